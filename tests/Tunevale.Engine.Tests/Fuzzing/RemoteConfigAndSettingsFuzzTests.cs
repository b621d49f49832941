/*
 * Runs mutated bytes through SettingsFile.Load and RemoteConfigJson.Parse by way of the shared
 * Fuzzer. A test hands the fuzzer its sample files, a callback that handles one variant, and
 * FormatException as the exception type that stands for a refusal. The callback reports through
 * how it ends: a plain return is an accepted variant, FormatException a documented refusal, and
 * InvalidOperationException a broken rule.
 */
using System.Text;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Services.RemoteConfig;
using Tunevale.Engine.Settings;
using Tunevale.Engine.Tests.TestSupport;
using Tunevale.TestSupport.Fuzzing;

namespace Tunevale.Engine.Tests.Fuzzing;

/// <summary>
/// Mutated real files fed to the settings file and the remote-configuration document: neither may
/// throw; an unreadable settings file is kept aside byte for byte, and a document either gives its
/// values or is a failure with a reason.
/// </summary>
public sealed class RemoteConfigAndSettingsFuzzTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The last sample has a comment and trailing commas, so mutations also start from the looser
    /// syntax of a file edited by hand, not just from what Format writes.
    /// </summary>
    private static IReadOnlyList<byte[]> SettingsFiles() =>
    [
        Encoding.UTF8.GetBytes(SettingsFile.Format(new GameSettings())),
        Encoding.UTF8.GetBytes(SettingsFile.Format(new GameSettings
        {
            RemoteConfig = new RemoteConfigSettings { Source = "https://config.example/rc.json?k=1", FetchTimeoutSeconds = 2.5 },
        })),
        Encoding.UTF8.GetBytes("{\n  // written by hand\n  \"remoteConfig\": { \"source\": \"mine/rc.json\", },\n}\n"),
    ];

    [Fact]
    public void The_settings_file_never_throws_and_keeps_every_unreadable_variant_aside_as_it_was()
    {
        var path = Path.Combine(_folder.Path, "tunevale", SettingsFile.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var aside = path + ".unreadable-1";
        var report = Fuzzer.Run("settings", SettingsFiles(), text =>
        {
            File.WriteAllBytes(path, text);
            // A copy left by an earlier variant would otherwise still be here, and the check below
            // could compare against the wrong bytes.
            if (File.Exists(aside)) File.Delete(aside);
            // A new log and sink per variant, so an error logged for an earlier one cannot mark
            // this one as unreadable.
            var log = new Log();
            var capture = new CapturingLogSink();
            log.AddSink(capture);

            var settings = SettingsFile.Load(path, log);

            // NaN fails both comparisons, so this pattern catches it along with zero, negative and
            // infinite timeouts. It stands before the early return so that accepted files are
            // checked too.
            if (settings.RemoteConfig.FetchTimeoutSeconds is not (> 0 and < double.PositiveInfinity))
                throw new InvalidOperationException($"a timeout of {settings.RemoteConfig.FetchTimeoutSeconds} was let through");
            if (!capture.Contains(LogLevel.Error, "cannot be read")) return;
            if (!File.Exists(aside) || !File.ReadAllBytes(aside).AsSpan().SequenceEqual(text))
                throw new InvalidOperationException("an unreadable settings file was not kept aside as it was");
            if (settings != new GameSettings()) throw new InvalidOperationException("an unreadable file left values behind");
            throw new FormatException("refused"); // counted as a documented refusal
        }, typeof(FormatException));
        // With no refusal at all, the checks on the kept copy would not have run to their end and
        // the test would prove little.
        Assert.True(report.Refused > 0, $"{report}");
    }

    [Fact]
    public void A_remote_configuration_document_gives_values_or_a_failure_and_never_throws()
    {
        var samples = RepositoryFiles.All("content/data/RemoteConfig", "*.json");
        Fuzzer.Run("remote config", [.. samples, Encoding.UTF8.GetBytes("""{"ads_interval": "2.7", "more_game_url": "https://g.example/é", "x": [1, {"y": null}], "z": true}""")], text =>
        {
            switch (RemoteConfigJson.Parse(text))
            {
                // A Fetched result holding a null value, or a Failed one with an empty reason,
                // matches neither guard and falls to the last case as a broken rule.
                case RemoteConfigFetchResult.Fetched fetched when fetched.Values.Values.All(v => v != null):
                    return;
                case RemoteConfigFetchResult.Failed failed when failed.Reason.Length > 0:
                    throw new FormatException(failed.Reason); // a documented refusal
                case var other:
                    throw new InvalidOperationException($"the document gave {other}");
            }
        }, typeof(FormatException));
    }
}
