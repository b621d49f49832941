/*
 * Covers finding, reading, writing and overriding the game's settings. Resolve picks the path,
 * Load reads the file or writes the defaults when there is none, and WithOverride then lays
 * command-line values on top. Load tells two kinds of damage apart: a wrong entry costs only that
 * entry and leaves the file alone, while text that cannot be read as a settings object is moved
 * aside under a numbered name and replaced by the defaults. Most checks read the captured log as
 * well as the returned settings, since Load reports problems there instead of throwing.
 */
using System.Text;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Settings;
using Tunevale.Engine.Tests.TestSupport;

namespace Tunevale.Engine.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CapturingLogSink _logLines = new();
    private readonly Log _log = new();

    /// <summary>
    /// The sink has to be attached before a test calls Load, or the messages it checks would be
    /// missed.
    /// </summary>
    public SettingsFileTests() => _log.AddSink(_logLines);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The "tunevale" folder does not exist at first, so a test that places its own file creates
    /// the folder, while the first-run test leaves that to Load.
    /// </summary>
    private string PathOfFile => Path.Combine(_folder.Path, "tunevale", SettingsFile.FileName);

    /// <summary>
    /// Passed as the failure message of assertions, so a missing text shows which errors were
    /// logged instead.
    /// </summary>
    private string Errors => string.Join("\n", _logLines.Messages(LogLevel.Error));

    /// <summary>
    /// A relative or empty config folder counts as unset and falls back to HOME. A relative HOME is
    /// no use either, which gives null instead of an exception. An explicitly given path wins over
    /// both.
    /// </summary>
    [Theory]
    [InlineData("/cfg", "/home/p", null, "/cfg/tunevale/settings.json")]
    [InlineData("relative/cfg", "/home/p", null, "/home/p/.config/tunevale/settings.json")]
    [InlineData(null, "/home/p", null, "/home/p/.config/tunevale/settings.json")]
    [InlineData("", "/home/p", null, "/home/p/.config/tunevale/settings.json")]
    [InlineData(null, null, null, null)]
    [InlineData(null, "relative", null, null)]
    [InlineData("/cfg", "/home/p", "/elsewhere/s.json", "/elsewhere/s.json")]
    public void The_file_is_found_in_the_xdg_config_folder(string? xdg, string? home, string? given, string? expected)
    {
        // A dictionary replaces the process environment, so cases cannot disturb each other or
        // depend on the machine.
        var environment = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, SettingsFile.Resolve(given, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_first_run_writes_the_defaults_and_reads_them_back()
    {
        var settings = SettingsFile.Load(PathOfFile, _log);

        Assert.Equal(new GameSettings(), settings);
        var text = File.ReadAllText(PathOfFile);
        Assert.Equal(SettingsFile.Format(new GameSettings()), text);
        Assert.Contains("\"remoteConfig\": {", text);
        Assert.Contains("\"source\": \"\"", text);
        Assert.Contains("\"fetchTimeoutSeconds\": 5", text);
        // The second load finds the file and takes the reading path, so the written defaults must
        // parse without a complaint.
        Assert.Equal(new GameSettings(), SettingsFile.Load(PathOfFile, _log));
        Assert.Empty(_logLines.Messages(LogLevel.Error));
    }

    [Fact]
    public void Values_in_the_file_are_used_and_a_relative_path_is_taken_from_the_files_folder()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOfFile)!);
        // WriteAllText adds no byte order mark by default, so the leading character supplies one.
        // The text also has a comment and a trailing comma, both of which strict JSON forbids and
        // a hand-edited file may contain.
        File.WriteAllText(PathOfFile, "\uFEFF" + """
            {
              // a comment the player wrote
              "remoteConfig": { "source": "mine/rc.json", "fetchTimeoutSeconds": 2.5 },
            }
            """);

        var settings = SettingsFile.Load(PathOfFile, _log);

        // The base is the folder of the settings file, not the current directory of the process.
        Assert.Equal(Path.Combine(_folder.Path, "tunevale", "mine", "rc.json"), settings.RemoteConfig.Source);
        Assert.Equal(2.5, settings.RemoteConfig.FetchTimeoutSeconds);
        Assert.Empty(_logLines.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Rows cover wrong types, out-of-range numbers and unknown names. 1e400 is valid JSON but lies
    /// beyond the largest double, about 1.8e308.
    /// </summary>
    [Theory]
    [InlineData("""{"remoteConfig": {"source": 42, "fetchTimeoutSeconds": 3}}""", "\"remoteConfig.source\" must be a file path or an http or https URL")]
    [InlineData("""{"remoteConfig": {"source": "ftp://x/rc", "fetchTimeoutSeconds": 3}}""", "\"remoteConfig.source\" must be")]
    [InlineData("""{"remoteConfig": {"fetchTimeoutSeconds": -1}}""", "\"remoteConfig.fetchTimeoutSeconds\" must be a number of seconds above 0")]
    [InlineData("""{"remoteConfig": {"fetchTimeoutSeconds": "5"}}""", "\"remoteConfig.fetchTimeoutSeconds\" must be")]
    [InlineData("""{"remoteConfig": {"fetchTimeoutSeconds": 1e400}}""", "\"remoteConfig.fetchTimeoutSeconds\" must be")]
    [InlineData("""{"remoteConfig": [], "ads": {}}""", "\"remoteConfig\" is not an object")]
    [InlineData("""{"remoteConfig": {"sourse": "x"}}""", "\"remoteConfig.sourse\" is not a setting")]
    [InlineData("""{"remote": {}}""", "\"remote\" is not a settings section")]
    public void A_wrong_entry_is_reported_and_keeps_its_default_while_the_file_stays_as_written(string text, string problem)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOfFile)!);
        File.WriteAllText(PathOfFile, text);

        var settings = SettingsFile.Load(PathOfFile, _log);

        Assert.True(_logLines.Contains(LogLevel.Error, problem), Errors);
        Assert.Equal("", settings.RemoteConfig.Source);
        // Rows with a valid timeout of 3 must keep it although the source beside it is wrong; the
        // others fall back to the default of 5.
        Assert.Equal(text.Contains("\"fetchTimeoutSeconds\": 3") ? 3 : 5, settings.RemoteConfig.FetchTimeoutSeconds);
        Assert.Equal(text, File.ReadAllText(PathOfFile));
        // A wrong entry must not trigger the move aside, so the folder holds no second file.
        Assert.Equal([SettingsFile.FileName], Directory.GetFiles(Path.GetDirectoryName(PathOfFile)!).Select(Path.GetFileName));
    }

    /// <summary>
    /// The escaped lone surrogates are well-formed JSON escapes that do not form valid text. They
    /// make the whole file unreadable, so even the valid timeout of 3 in the last row is given up
    /// for the default.
    /// </summary>
    [Theory]
    [InlineData("{ \"remoteConfig\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("""{"\ud800": {}}""")]
    [InlineData("""{"remoteConfig": {"\udfff": 1}}""")]
    [InlineData("""{"remoteConfig": {"source": "\ud800", "fetchTimeoutSeconds": 3}}""")]
    public void An_unreadable_file_is_kept_aside_with_an_error_and_the_defaults_are_used_and_written(string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOfFile)!);
        File.WriteAllText(PathOfFile, text);

        Assert.Equal(new GameSettings(), SettingsFile.Load(PathOfFile, _log));

        Assert.Equal(text, File.ReadAllText(PathOfFile + ".unreadable-1"));
        Assert.Equal(SettingsFile.Format(new GameSettings()), File.ReadAllText(PathOfFile));
        Assert.True(_logLines.Contains(LogLevel.Error, $"it was kept as '{PathOfFile}.unreadable-1'"), Errors);

        // Breaking the file again must use the next free number, so the first copy is not
        // overwritten.
        File.WriteAllText(PathOfFile, text);
        SettingsFile.Load(PathOfFile, _log);
        Assert.True(File.Exists(PathOfFile + ".unreadable-2"));
    }

    [Fact]
    public void Bytes_that_are_not_utf8_make_the_file_unreadable()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PathOfFile)!);
        // The character \xff is encoded as C3 BF; turning C3 into FF gives a byte that never
        // occurs in UTF-8.
        var bytes = Encoding.UTF8.GetBytes("{\"remoteConfig\": {\"source\": \"a\xff\"}}").Select(b => b == 0xC3 ? (byte)0xFF : b).ToArray();
        File.WriteAllBytes(PathOfFile, bytes);

        Assert.Equal(new GameSettings(), SettingsFile.Load(PathOfFile, _log));
        // Compared as bytes, because decoding would replace the invalid ones and hide a
        // difference.
        Assert.Equal(bytes, File.ReadAllBytes(PathOfFile + ".unreadable-1"));
    }

    [Fact]
    public void A_file_in_a_folder_that_cannot_be_written_leaves_the_defaults_without_a_crash()
    {
        // A plain file in the folder's place stops its creation for every user, even one to whom
        // permission bits do not apply.
        var blocker = _folder.FileOf("blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var settings = SettingsFile.Load(Path.Combine(blocker, "tunevale", SettingsFile.FileName), _log);
        Assert.Equal(new GameSettings(), settings);
        Assert.True(_logLines.Contains(LogLevel.Warning, "cannot write"));
    }

    /// <summary>
    /// Only a relative path is joined to the base. A URL keeps its query, an empty value stays
    /// empty instead of becoming the base folder, and a file URL turns into a local path with %20
    /// decoded to a space.
    /// </summary>
    [Theory]
    [InlineData("--remote-config", "rc.json", "/base/rc.json")]
    [InlineData("--remote-config", "/abs/rc.json", "/abs/rc.json")]
    [InlineData("--remote-config", "https://config.example/rc.json?k=1", "https://config.example/rc.json?k=1")]
    [InlineData("--remote-config", "", "")]
    [InlineData("--remote-config", "file:///srv/rc%20x.json", "/srv/rc x.json")]
    public void A_command_line_override_sets_its_entry(string option, string value, string expected)
    {
        // The timeout starts at 2 rather than the default 5, so resetting it while the source is
        // set would be noticed.
        var settings = new GameSettings { RemoteConfig = new RemoteConfigSettings { FetchTimeoutSeconds = 2 } }.WithOverride(option, value, "/base");
        Assert.Equal(expected, settings.RemoteConfig.Source);
        Assert.Equal(2, settings.RemoteConfig.FetchTimeoutSeconds);
        Assert.Equal(7.5, settings.WithOverride("--remote-config-timeout", "7.5", "/base").RemoteConfig.FetchTimeoutSeconds);
    }

    /// <summary>
    /// Zero is outside the range, as the timeout must be above it, and a misspelt option is refused
    /// rather than ignored.
    /// </summary>
    [Theory]
    [InlineData("--remote-config", "ftp://x/rc.json", "--remote-config needs a file path or an http or https URL")]
    [InlineData("--remote-config-timeout", "0", "needs a number of seconds above 0")]
    [InlineData("--remote-config-timeout", "soon", "needs a number of seconds above 0")]
    [InlineData("--remote-confg", "x", "unknown option")]
    public void A_bad_override_is_refused_with_a_message(string option, string value, string message)
    {
        var e = Assert.Throws<FormatException>(() => new GameSettings().WithOverride(option, value, "/base"));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Every_entry_has_its_own_option_and_json_name_and_survives_a_round_trip()
    {
        // Gathers the options of all sections, so one added later is checked for a clash without a
        // change here.
        var options = GameSettings.Sections.SelectMany(s => s.Options).Select(o => o.Option).ToArray();
        Assert.Equal(options.Distinct().Count(), options.Length);
        Assert.All(options, o => Assert.True(GameSettings.IsOverrideOption(o)));
        Assert.Contains("  --remote-config FILE|URL    the remote configuration's JSON file", GameSettings.OverrideUsage);

        // Both values differ from their defaults; otherwise an entry missing from the written text
        // would go unnoticed.
        var custom = new GameSettings { RemoteConfig = new RemoteConfigSettings { Source = "https://c.example/rc", FetchTimeoutSeconds = 1.25 } };
        Assert.Equal(custom, SettingsFile.Parse(SettingsFile.Format(custom), "/base", p => Assert.Fail(p)));
    }
}
