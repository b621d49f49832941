/*
 * Covers what happens before the game window matters: reading the command line, combining it with
 * the settings file, the usage text, the line that heads each launch's log, and the check of a
 * saved screenshot. Parse only collects settings overrides; GameServices.LoadSettings then applies
 * them over the file it finds through an environment lookup. The tests pass in TempHome's lookup,
 * so settings are read and written in a temporary folder. Bad input is expected to end in a
 * FormatException with a readable reason.
 */
using StbImageWriteSharp;
using Tunevale.Engine.Settings;

namespace Tunevale.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = CommandLineOptions.Parse([
            "--data-dir", "/tmp/d", "--content-dir", "c", "--offline", "--exit-after-frames", "12",
            "--screenshot", "s.png", "--script", "in.txt", "--demo-scene", "--preview-song", "classic_ode_to_joy",
            "--stamina-reminder-in", "2.5",
            "--stress-fps", "30",
        ]);
        // The options compare by value, so an argument stored in the wrong property, or one that
        // changes another property as well, fails here.
        Assert.Equal(new CommandLineOptions
        {
            DataDir = "/tmp/d", ContentDir = "c", Offline = true, ExitAfterFrames = 12, Screenshot = "s.png", Script = "in.txt", DemoScene = true,
            PreviewSong = "classic_ode_to_joy", StaminaReminderIn = 2.5, StressFps = 30,
        }, o);
        Assert.Equal(new CommandLineOptions(), CommandLineOptions.Parse([]));
    }

    [Fact]
    public void Settings_overrides_are_kept_in_order_and_win_over_the_file()
    {
        using var home = new TempHome();
        var o = CommandLineOptions.Parse(["--remote-config", "one.json", "--remote-config-timeout", "2", "--remote-config", "https://c.example/rc"]);
        // A repeated option is kept twice, not merged. The entries are applied in order, so the
        // later URL wins over one.json.
        Assert.Equal([("--remote-config", "one.json"), ("--remote-config-timeout", "2"), ("--remote-config", "https://c.example/rc")], o.SettingOverrides);

        File.WriteAllText(home.SettingsPath, """{"remoteConfig": {"source": "/from/file.json", "fetchTimeoutSeconds": 9}}""");
        var log = new Tunevale.Engine.Logging.Log();
        // Without overrides the file's values come through unchanged, which shows that the next
        // result is due to the command line.
        Assert.Equal(new RemoteConfigSettings { Source = "/from/file.json", FetchTimeoutSeconds = 9 },
            GameServices.LoadSettings(new CommandLineOptions(), home.Environment, log).RemoteConfig);
        Assert.Equal(new RemoteConfigSettings { Source = "https://c.example/rc", FetchTimeoutSeconds = 2 },
            GameServices.LoadSettings(o, home.Environment, log).RemoteConfig);

        // The file does not exist yet; loading with --settings creates it at the given path.
        var given = Path.Combine(home.Path, "given.json");
        GameServices.LoadSettings(CommandLineOptions.Parse(["--settings", given]), home.Environment, log);
        Assert.True(File.Exists(given));
    }

    [Fact]
    public void The_notification_entries_are_read_from_the_file_and_the_command_line()
    {
        using var home = new TempHome();
        File.WriteAllText(home.SettingsPath, """{"notifications": {"channelName": "Mine", "desktop": true}}""");
        var log = new Tunevale.Engine.Logging.Log();
        var o = CommandLineOptions.Parse(["--desktop-notifications", "false"]);
        // Only the desktop entry is overridden; the channel name still comes from the file.
        Assert.Equal(new NotificationSettings { ChannelName = "Mine", Desktop = false }, GameServices.LoadSettings(o, home.Environment, log).Notifications);
        Assert.Throws<FormatException>(() => GameServices.LoadSettings(CommandLineOptions.Parse(["--desktop-notifications", "no"]), home.Environment, log));
    }

    [Fact]
    public void The_first_run_writes_the_settings_file_in_the_xdg_config_folder()
    {
        using var home = new TempHome();
        // With no file present, loading returns the defaults and also writes them out, in the same
        // form that SettingsFile.Format gives.
        Assert.Equal(new GameSettings(), GameServices.LoadSettings(new CommandLineOptions(), home.Environment, new Tunevale.Engine.Logging.Log()));
        Assert.Equal(SettingsFile.Format(new GameSettings()), File.ReadAllText(home.SettingsPath));
        Assert.Contains("  --remote-config FILE|URL    ", CommandLineOptions.FullUsage);
    }

    /// <summary>A throw-away home: HOME and XDG_CONFIG_HOME point into a temporary folder, never the real one.</summary>
    private sealed class TempHome : IDisposable
    {
        /// <summary>
        /// This field hides the System.IO.Path class inside TempHome, so the class is written with
        /// its full name here.
        /// </summary>
        public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tunevale-home-" + Guid.NewGuid().ToString("N"));

        /// <summary>
        /// Creates the settings folder too, so a test can write its file before anything is loaded.
        /// The file itself is not created, which the first-run test depends on.
        /// </summary>
        public TempHome() => Directory.CreateDirectory(System.IO.Path.Combine(Path, "config", "tunevale"));

        public string SettingsPath => System.IO.Path.Combine(Path, "config", "tunevale", SettingsFile.FileName);

        /// <summary>
        /// Takes the place of the process's environment; a name other than these two reads as not
        /// set.
        /// </summary>
        public string? Environment(string name) => name switch
        {
            "HOME" => Path,
            "XDG_CONFIG_HOME" => System.IO.Path.Combine(Path, "config"),
            _ => null,
        };

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }

    /// <summary>
    /// A null value means the option stands last with nothing after it, while an empty string is
    /// passed as a real but empty argument. --settings reports both as a missing value; the path
    /// options name the empty text.
    /// </summary>
    [Theory]
    [InlineData("--remote-config", "ftp://x/rc.json", "needs a file path or an http or https URL")]
    [InlineData("--remote-config", null, "needs a value")]
    [InlineData("--remote-config-timeout", "-1", "above 0")]
    [InlineData("--settings", "", "needs a value")]
    [InlineData("--exit-after-frames", "0", "above 0")]
    [InlineData("--exit-after-frames", "-3", "above 0")]
    [InlineData("--exit-after-frames", "ten", "above 0")]
    [InlineData("--stress-fps", "0", "above 0")]
    [InlineData("--screenshot", null, "needs a value")]
    [InlineData("--fullscreen", null, "unknown option")]
    [InlineData("--stamina-reminder-in", "-1", "above 0")]
    [InlineData("--data-dir", "", "not an empty text")]
    [InlineData("--data-dir", "  ", "not an empty text")]
    [InlineData("--content-dir", "", "not an empty text")]
    [InlineData("--song", "", "not an empty text")]
    [InlineData("--screenshot", "", "not an empty text")]
    public void A_bad_command_line_is_refused_with_a_message(string option, string? value, string message)
    {
        var args = value == null ? new[] { option } : new[] { option, value };
        var e = Assert.Throws<FormatException>(() => CommandLineOptions.Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData(1, 1)]   // one colour: blank
    [InlineData(64, 0)]  // a gradient
    public void The_screenshot_check_fails_a_blank_picture(int colours, int expectedExit)
    {
        var path = Path.Combine(Path.GetTempPath(), $"tunevale-shot-{Guid.NewGuid():N}.png");
        try
        {
            var pixels = new byte[64 * 64 * 4];
            for (var i = 0; i < 64 * 64; i++)
            {
                // i / 64 is the row, so each row has one shade of red. With 64 colours the rows
                // run 0, 4, 8 up to 252, which fits a byte; with 1 colour the remainder is 0
                // throughout and the picture is plain black.
                pixels[i * 4] = (byte)(i / 64 % colours * 4);
                pixels[i * 4 + 3] = 255;
            }
            using (var f = File.Create(path))
                new ImageWriter().WritePng(pixels, 64, 64, ColorComponents.RedGreenBlueAlpha, f);
            Assert.Equal(expectedExit, ScreenshotCheck.Run(path));
        }
        finally
        {
            File.Delete(path);
        }
        Assert.Equal(1, ScreenshotCheck.Run(path)); // missing file
    }
}

public class UsageTests
{
    /// <summary>
    /// The second case puts -h after another option and its value, so the search must cover the
    /// whole list.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, true)]
    [InlineData(new[] { "--song", "x", "-h" }, true)]
    [InlineData(new[] { "--demo-scene" }, false)]
    [InlineData(new string[0], false)]
    public void Help_is_asked_for_by_help_or_h_anywhere(string[] args, bool asked) =>
        Assert.Equal(asked, CommandLineOptions.AsksForHelp(args));

    [Fact]
    public void Every_option_of_the_usage_text_is_one_the_parser_reads()
    {
        // The lookbehind skips double hyphens that follow a letter, digit, underscore or hyphen,
        // so a match starts at a real option. --help is left out because AsksForHelp handles it.
        var options = System.Text.RegularExpressions.Regex.Matches(CommandLineOptions.FullUsage, @"(?<![\w-])--[a-z-]+")
            .Select(m => m.Value).Distinct().Where(o => o != "--help").ToList();
        // These known names guard the loop below: if the pattern matched nothing, it would pass
        // without checking anything.
        Assert.Contains("--demo-scene", options);
        Assert.Contains("--preview-song", options);
        Assert.Contains("--offline", options);
        Assert.Contains("--remote-config", options);
        Assert.Contains("--settings", options);
        foreach (var option in options)
        {
            // Each option either stands alone or takes one value; an unknown one is refused as such.
            var alone = Record.Exception(() => CommandLineOptions.Parse([option]));
            // Parsing succeeded, so the option needs no value. One that does need a value throws
            // as well, but with a different message.
            if (alone == null) continue;
            Assert.DoesNotContain("unknown option", alone.Message);
        }
    }
}

public class LaunchHeaderTests
{
    [Fact]
    public void Each_launch_starts_with_its_date_version_and_options_and_times_lines_from_the_process_start()
    {
        var line = LaunchHeader.Line(new DateTime(2026, 12, 27, 19, 5, 3, DateTimeKind.Utc), ["--song", "a b", "--offline"]);
        Assert.StartsWith(LaunchHeader.Prefix + LaunchHeader.Version + " started 2026-12-27 19:05:03 UTC", line);
        // An argument containing a space is quoted, so the line shows where each one begins and
        // ends.
        Assert.EndsWith("options: --song \"a b\" --offline", line);
        Assert.EndsWith("options: (none)", LaunchHeader.Line(DateTime.UtcNow, []));

        var clock = LaunchHeader.ClockFrom(DateTime.UtcNow.AddSeconds(-2.5));
        // The start lies 2.5 s back, so the clock reads at least about that; the wide upper bound
        // allows for a slow machine.
        Assert.InRange(clock(), 2.4, 60);
    }
}
