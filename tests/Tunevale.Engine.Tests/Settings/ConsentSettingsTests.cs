/*
 * Checks the consent section of the settings along its three ways in: built-in defaults, the JSON
 * file and command-line options. A bad value is treated differently by source: in the file it is
 * logged and the default stays, while on the command line it throws. Parse takes a callback for
 * problems, so tests that expect none pass one that fails, whereas the test for bad values goes
 * through Load and reads the log.
 */
using Tunevale.Engine.Logging;
using Tunevale.Engine.Settings;
using Tunevale.Engine.Tests.TestSupport;

namespace Tunevale.Engine.Tests.Settings;

public sealed class ConsentSettingsTests : IDisposable
{
    /// <summary>
    /// Both ids have the accepted form of 32 upper-case hexadecimal digits; the same digits in
    /// lower case are refused further down.
    /// </summary>
    private const string DeviceA = "0123456789ABCDEF0123456789ABCDEF";
    private const string DeviceB = "FEDCBA9876543210FEDCBA9876543210";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and Dispose
    /// removes it.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_defaults_take_the_region_from_the_system_and_have_no_debug_geography_nor_test_devices()
    {
        var consent = new GameSettings().Consent;
        Assert.Equal((ConsentGeography.System, ConsentDebugGeography.Disabled), (consent.Geography, consent.DebugGeography));
        Assert.Empty(consent.TestDeviceIdList);
        // The raw text loses the indentation of its closing quotes, which leaves two spaces before
        // "consent" as in the formatted file. Its line endings follow the source file's, so they
        // are normalised to match the output.
        Assert.Contains("""
              "consent": {
                "geography": "system",
                "debugGeography": "",
                "testDeviceIds": ""
              }
            """.ReplaceLineEndings("\n"), SettingsFile.Format(new GameSettings()));
    }

    [Fact]
    public void Every_value_is_read_from_the_file_and_written_back_the_same()
    {
        // With three dollar signs only triple braces interpolate, so the single and double braces
        // of the JSON stay literal.
        var text = $$$"""{"consent": {"geography": "notEea", "debugGeography": "eea", "testDeviceIds": "{{{DeviceA}}}, {{{DeviceB}}}"}}""";
        var settings = SettingsFile.Parse(text, "/base", p => Assert.Fail(p));

        Assert.Equal(ConsentGeography.NotEea, settings.Consent.Geography);
        Assert.Equal(ConsentDebugGeography.Eea, settings.Consent.DebugGeography);
        Assert.Equal([DeviceA, DeviceB], settings.Consent.TestDeviceIdList);
        // Compares by value after a second pass through Format and Parse, so an entry that Format
        // dropped would come back as its default and differ.
        Assert.Equal(settings, SettingsFile.Parse(SettingsFile.Format(settings), "/base", p => Assert.Fail(p)));
    }

    [Theory]
    [InlineData("""{"consent": {"geography": "EEA"}}""", "\"consent.geography\" must be \"system\", \"eea\" or \"notEea\"; it keeps its default")]
    [InlineData("""{"consent": {"geography": 1}}""", "\"consent.geography\" must be \"system\", \"eea\" or \"notEea\"")]
    [InlineData("""{"consent": {"debugGeography": "europe"}}""", "\"consent.debugGeography\" must be \"\", \"eea\" or \"notEea\"")]
    [InlineData("""{"consent": {"testDeviceIds": "0123456789abcdef0123456789abcdef"}}""", "\"consent.testDeviceIds\" must be hashed device ids of 32 upper-case hexadecimal digits")]
    [InlineData("""{"consent": {"testDeviceIds": "0123456789ABCDEF0123456789ABCDEF,,"}}""", "\"consent.testDeviceIds\" must be")]
    public void A_bad_value_in_the_file_is_logged_and_keeps_its_default(string text, string problem)
    {
        var path = _folder.FileOf(SettingsFile.FileName);
        File.WriteAllText(path, text);
        var lines = new CapturingLogSink();
        var log = new Log();
        log.AddSink(lines);

        var settings = SettingsFile.Load(path, log);

        // Comparing the whole section shows that the bad entry left its neighbours at their
        // defaults too.
        Assert.Equal(new ConsentSettings(), settings.Consent);
        Assert.True(lines.Contains(LogLevel.Error, problem), string.Join("\n", lines.Messages(LogLevel.Error)));
        // Load must not rewrite the file, so the player's text is still there to correct.
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void The_command_line_sets_each_entry()
    {
        // Each call returns the settings that the next one builds on, so the final comparison also
        // proves that a later option keeps the earlier ones.
        var consent = new GameSettings()
            .WithOverride("--consent-geography", "eea", "/base")
            .WithOverride("--consent-debug-geography", "notEea", "/base")
            .WithOverride("--consent-test-devices", DeviceB, "/base").Consent;
        Assert.Equal(new ConsentSettings { Geography = ConsentGeography.Eea, DebugGeography = ConsentDebugGeography.NotEea, TestDeviceIds = DeviceB }, consent);
    }

    /// <summary>
    /// The expected texts are only parts of the message; the first row also checks that the refused
    /// value is quoted back.
    /// </summary>
    [Theory]
    [InlineData("--consent-geography", "Europe", "--consent-geography needs \"system\", \"eea\" or \"notEea\", not 'Europe'")]
    [InlineData("--consent-debug-geography", "yes", "--consent-debug-geography needs \"\", \"eea\" or \"notEea\"")]
    [InlineData("--consent-test-devices", "123", "--consent-test-devices needs hashed device ids")]
    public void A_bad_value_on_the_command_line_is_refused_with_a_message(string option, string value, string message) =>
        Assert.Contains(message, Assert.Throws<FormatException>(() => new GameSettings().WithOverride(option, value, "/base")).Message);
}
