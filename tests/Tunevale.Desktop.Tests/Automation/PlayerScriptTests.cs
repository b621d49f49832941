/*
 * Plays PlayerScript against a hand-driven clock and log, with no window. Most tests go through
 * Rig, whose Step advances the frame and time and then collects that frame's input; a log line
 * written between two steps is seen by the next one. A wait line splits the script into parts, and
 * frame numbers and times in a later part count from the frame in which the wait ended. The last
 * tests cover refused lines and loading from a file.
 */
using Tunevale.Engine.Input;
using Tunevale.Engine.Logging;

namespace Tunevale.Desktop.Tests.Automation;

/// <summary>
/// The window's player script: waits hold the later steps until the log says their text and the later
/// steps count from that frame; screenshots fall due at their moment; bad lines are refused by number.
/// </summary>
public sealed class PlayerScriptTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each has its own folder,
    /// which Dispose removes with its contents.
    /// </summary>
    private readonly string _folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "tunevale-script-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Drives a script frame by frame at 8 frames a second (times exact in binary); each frame's input events are kept.</summary>
    private sealed class Rig
    {
        public readonly PlayerScript Script;
        public readonly Log Log = new();
        public readonly CapturingLogSink Capture = new();
        public long Frame;
        public double Time;

        /// <summary>
        /// The script is both a sink and a writer of the same log: it looks for its wait texts
        /// there and reports its own progress and errors there, where Capture keeps them. Clock and
        /// log must be set before the first Step.
        /// </summary>
        public Rig(string text, string folder = "/shots")
        {
            Script = PlayerScript.Parse(text, folder);
            Script.Clock = () => Time;
            Script.Log = Log;
            Log.AddSink(Capture);
            Log.AddSink(Script);
        }

        /// <summary>Steps one frame; returns its input.</summary>
        public RawInput Step()
        {
            // Counts up first, so the first step is frame 1 at 0.125 s, matching scripts whose
            // frames start at 1.
            Frame++;
            Time = Frame * 0.125;
            var input = new RawInput();
            Script.Collect(input, Frame);
            return input;
        }

        /// <summary>Steps until a frame has input events; the frame number, or -1 after <paramref name="max"/> frames.</summary>
        public long StepUntilEvent(int max = 200)
        {
            for (var i = 0; i < max; i++)
                if (Step().Events.Count > 0) return Frame;
            return -1;
        }
    }

    [Fact]
    public void Steps_after_a_wait_play_only_once_the_log_says_its_text_and_count_from_that_frame()
    {
        var rig = new Rig("""
            @0.5 tap 100 100          # before the wait: game time, as a plain script
            @0 wait Scene HOME (1) activated
            @0.25 tap 540 878         # 0.25 s after the line was seen
            2 key D down              # the part's second frame
            """);
        // One wait makes two parts.
        Assert.Equal(2, rig.Script.PartCount);
        Assert.Equal(4, rig.StepUntilEvent()); // 0.5 s
        for (var i = 0; i < 20; i++) Assert.Empty(rig.Step().Events); // nothing said yet: the later steps wait

        rig.Log.Info("Scene HOME (2) activated"); // not the text
        Assert.Empty(rig.Step().Events);
        rig.Log.Info("Boot: Scene HOME (1) activated after 3 s");
        // The line is already in the log, so the wait ends in the next step, and that frame is
        // number 1 of the new part. The key on frame 2 therefore plays at ended + 1, and the tap
        // at 0.25 s, two frames of 0.125 s, at ended + 2. The key comes first although it is
        // written second.
        var ended = rig.Frame + 1;
        var key = rig.Step();
        Assert.Equal(2, rig.Script.PartsStarted);
        Assert.Contains(rig.Capture.Messages(LogLevel.Info), m => m.StartsWith("Input script line 2: the wait ended", StringComparison.Ordinal));
        Assert.Empty(key.Events);
        var second = rig.Step();
        Assert.Equal(RawEventKind.LaneDown, Assert.Single(second.Events).Kind);
        Assert.Equal(ended + 1, rig.Frame);
        Assert.Equal(ended + 2, rig.StepUntilEvent()); // 0.25 s after the frame the wait ended in
    }

    [Fact]
    public void A_wait_counts_lines_written_since_its_part_began_but_ends_no_earlier_than_its_own_moment()
    {
        var rig = new Rig("""
            @0 wait first
            @1 wait second        # 'second' is said before this part began and again after
            @0 tap 1 1
            """);
        // Logged while the first part is still waiting, so it must not satisfy the second wait
        // later.
        rig.Log.Info("second"); // before the part it belongs to: does not count
        rig.Log.Info("first");
        rig.Step();
        Assert.Equal(2, rig.Script.PartsStarted);
        rig.Log.Info("the second line");
        Assert.Equal(rig.Frame + 8, rig.StepUntilEvent()); // held to its moment, 1 s into its part
        Assert.Equal(3, rig.Script.PartsStarted);
    }

    [Fact]
    public void A_key_held_across_a_wait_stays_held_until_its_release()
    {
        var rig = new Rig("""
            1 key F down
            @0 wait go
            3 key F up
            """);
        rig.Step();
        rig.Log.Info("go");
        // Each step passes a fresh RawInput, so the held state has to come from the script. This
        // step is frame 1 of the part after the wait, and the release is due on its frame 3.
        Assert.True(rig.Step().LaneHeld(LaneKeys.LaneOf('F')));
        Assert.True(rig.Step().LaneHeld(LaneKeys.LaneOf('F')));
        var up = rig.Step();
        Assert.False(up.LaneHeld(LaneKeys.LaneOf('F')));
        Assert.Equal(RawEventKind.LaneUp, Assert.Single(up.Events).Kind);
    }

    [Fact]
    public void Screenshots_fall_due_at_their_moment_in_the_script_folder_once_each()
    {
        var rig = new Rig("""
            3 screenshot start-tile
            @0 wait Run playing
            @0.25 screenshot playing_1.x
            """, _folder);
        rig.Step();
        rig.Step();
        // Nothing is due after two frames; the shot belongs to the third. Taking the due paths
        // also removes them, which the empty result one frame later shows.
        Assert.Empty(rig.Script.TakeDueScreenshots());
        rig.Step();
        Assert.Equal([Path.Combine(_folder, "start-tile.png")], rig.Script.TakeDueScreenshots());
        rig.Step();
        Assert.Empty(rig.Script.TakeDueScreenshots());
        rig.Log.Info("Run playing: classic");
        // The wait ends in this step, so the second shot is due 0.25 s, or two steps, later. Its
        // name keeps its own dot and still gets .png added.
        rig.Step();
        rig.Step();
        Assert.Empty(rig.Script.TakeDueScreenshots());
        rig.Step();
        Assert.Equal([Path.Combine(_folder, "playing_1.x.png")], rig.Script.TakeDueScreenshots());
    }

    [Fact]
    public void A_wait_that_is_never_met_stops_the_script_with_an_error_line()
    {
        var rig = new Rig("""
            @0 wait never said
            @0 tap 1 1
            """);
        // The limit in seconds times 8 frames a second, plus 20 frames (2.5 s) to be clearly past
        // it.
        var frames = (int)(PlayerScript.WaitLimitSeconds * 8) + 20;
        for (var i = 0; i < frames; i++) Assert.Empty(rig.Step().Events);
        Assert.True(rig.Script.Stopped);
        var error = Assert.Single(rig.Capture.Messages(LogLevel.Error));
        Assert.StartsWith("Input script line 1: the log did not say", error);
        // The text comes too late: a stopped script does not start again.
        rig.Log.Info("never said");
        Assert.Empty(rig.Step().Events);
    }

    /// <summary>
    /// The comment is cut off before the wait's text is checked, so a line with only a comment
    /// after wait has no text. 1e400 is too large for a double and is refused like a negative time.
    /// Blank lines count, which makes the jump line number 4.
    /// </summary>
    [Theory]
    [InlineData("@0 wait", 1, "wait needs the text")]
    [InlineData("@0 wait   # only a comment", 1, "wait needs the text")]
    [InlineData("0 wait x", 1, "frames start at 1")]
    [InlineData("@-1 wait x", 1, "'@-1 wait x'")]
    [InlineData("@1e400 wait x", 1, "'@1e400 wait x'")]
    [InlineData("5 screenshot", 1, "screenshot needs one name")]
    [InlineData("5 screenshot a b", 1, "screenshot needs one name")]
    [InlineData("5 screenshot ../up", 1, "not a plain file name")]
    [InlineData("5 screenshot a/b", 1, "not a plain file name")]
    [InlineData("5 screenshot .hidden", 1, "not a plain file name")]
    [InlineData("5 screenshot /etc/x", 1, "not a plain file name")]
    [InlineData("1 tap 1 1\n@0 wait x\n\n7 jump", 4, "unknown action 'jump'")] // an input step after a wait keeps its line number
    [InlineData("1 tap 1 1\n2 key Q down\n@0 wait x", 2, "not a lane key")]
    public void A_bad_line_is_refused_with_its_number_text_and_reason(string script, int line, string reason)
    {
        var e = Assert.Throws<FormatException>(() => PlayerScript.Parse(script, _folder));
        Assert.StartsWith($"Input script line {line}: ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_script_file_that_cannot_be_used_is_logged_by_name_and_not_loaded()
    {
        var log = new Log();
        var capture = new CapturingLogSink();
        log.AddSink(capture);
        var bad = Path.Combine(_folder, "bad.txt");
        File.WriteAllText(bad, "@0 wait Scene\n@0 screenshot ../../etc/passwd\n");

        // Where Parse throws, Load returns null and logs one error, for a bad line as well as for
        // a file that is missing.
        Assert.Null(PlayerScript.Load(bad, log));
        Assert.Null(PlayerScript.Load(Path.Combine(_folder, "missing.txt"), log));

        var errors = capture.Messages(LogLevel.Error).ToArray();
        Assert.Equal(2, errors.Length);
        Assert.StartsWith($"Input script {bad} not used: Input script line 2: ", errors[0]);
        Assert.StartsWith("Input script ", errors[1]);
        Assert.Contains("missing.txt", errors[1]);
    }

    [Fact]
    public void A_loaded_script_watches_the_log_it_was_loaded_with()
    {
        var log = new Log();
        var path = Path.Combine(_folder, "ok.txt");
        File.WriteAllText(path, "@0 wait ready\n1 back\n");
        // Unlike Rig, the test adds no sink itself: Load has to connect the script to the log, or
        // the wait would not end.
        var script = PlayerScript.Load(path, log)!;
        script.Clock = () => 0;
        var input = new RawInput();
        script.Collect(input, 1);
        Assert.False(input.BackPressed);
        log.Info("ready");
        // Frame 2 of the run is frame 1 of the part after the wait, so back is pressed at once.
        // The clock can stay at 0 because the wait is due at 0 and the back step counts frames.
        script.Collect(input, 2);
        Assert.True(input.BackPressed);
    }
}
