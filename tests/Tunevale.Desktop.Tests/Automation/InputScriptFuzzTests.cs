/*
 * Feeds damaged variants of valid input scripts to PlayerScript. A variant may be refused with a
 * FormatException; one that parses must also take a log line, play three frames and give its
 * screenshots without any other exception. The seeds are a handwritten script covering the
 * different actions and scripts that KeyScript writes from real charts.
 */
using System.Text;
using Tunevale.Engine.Input;
using Tunevale.Engine.Timeline;
using Tunevale.Game.Content;
using Tunevale.TestSupport.Fuzzing;

namespace Tunevale.Desktop.Tests.Automation;

public class InputScriptFuzzTests
{
    private const string Handwritten = """
        # comment line
        10 key D down      # lane key D (lane 0) goes down at frame 10
        14 key D up
        20 tap 540 300
        30 press 540 960
        32 move 540 900
        34 release
        40 back
        @4.25 key F down
        @4.3100 key F up
        @5 wait Scene HOME (1) activated
        @0.5 tap 540 878
        3 screenshot home-1
        """;

    /// <summary>The key scripts the game writes for the content songs, and a handwritten one.</summary>
    private static IReadOnlyList<byte[]> Scripts()
    {
        var scripts = new List<byte[]> { Encoding.UTF8.GetBytes(Handwritten) };
        foreach (var chart in RepositoryFiles.All("content/Assets/assets/timeline", "*.playable").Take(4))
        {
            // The columns run 0, 1, 2, 3, 0 and so on, one for each note, since KeyScript refuses
            // lists of different lengths.
            var notes = ChartNotes.Build(ChartReader.Read(chart).FindTrack("Node Track")!, 0.24f).titledata;
            var columns = notes.Select((_, i) => i % 4).ToArray();
            scripts.Add(Encoding.UTF8.GetBytes(KeyScript.Write(notes, columns, 4.0)));
        }
        return scripts;
    }

    [Fact]
    public void Player_scripts_refuse_bad_variants_only_with_a_format_error_and_what_parses_plays()
    {
        Fuzzer.Run("input scripts", Scripts(), bytes =>
        {
            var script = PlayerScript.Parse(Encoding.UTF8.GetString(bytes), "/shots");
            // Far beyond the handwritten script's latest time of 5 s.
            script.Clock = () => 1e6;
            // This is the text the handwritten wait looks for.
            script.Write(new Tunevale.Engine.Logging.LogEntry(Tunevale.Engine.Logging.LogLevel.Info, "Scene HOME (1) activated", 0));
            for (var frame = 1; frame < 4; frame++) script.Collect(new RawInput(), frame * 1_000_000L);
            // InvalidOperationException is not the allowed type, so a path outside the folder
            // fails the run.
            foreach (var path in script.TakeDueScreenshots())
                if (Path.GetDirectoryName(path) != "/shots") throw new InvalidOperationException($"a screenshot outside the script's folder: {path}");
        }, typeof(FormatException));
    }
}
