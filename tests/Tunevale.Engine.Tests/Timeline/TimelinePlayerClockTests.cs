/*
 * Checks the clock of a TimelinePlayer without any audio: when it advances, by how much, and what
 * stops or resets it. Each test takes a fresh host and player from Make and compares times exactly
 * after a known number of frames.
 */
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Timeline;

namespace Tunevale.Engine.Tests.Timeline;

public class TimelinePlayerClockTests
{
    private const double Frame = 1.0 / 64; // binary-exact, so sums are exact

    /// <summary>
    /// No chart is bound, as the clock runs without one.
    /// </summary>
    private static (HeadlessHost Host, TimelinePlayer Player) Make()
    {
        var host = new HeadlessHost(frameSeconds: Frame);
        var player = host.World.CreateObject("director").AddComponent<TimelinePlayer>();
        return (host, player);
    }

    /// <summary>
    /// Time grows by frames / 64 × scale from the starting point. At half scale 64 frames give 0.5;
    /// from -0.75, 32 frames give -0.25, so time may be negative and is not clamped to 0.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0.0, 100, 100.0 / 64)]
    [InlineData(0.5, 0.0, 64, 0.5)]
    [InlineData(1.0, -0.75, 32, -0.25)]
    public void Advances_exactly_by_the_scaled_frame_time_while_playing(double timeScale, double from, int frames, double expected)
    {
        var (host, player) = Make();
        host.World.Time.TimeScale = timeScale;
        player.Time = from;
        player.Play();

        host.StepFrames(frames);

        Assert.Equal(expected, player.Time);
    }

    [Fact]
    public void Stands_while_paused_hidden_or_before_first_play()
    {
        var (host, player) = Make();
        host.StepFrames(10);
        Assert.Equal(0, player.Time);

        player.Play();
        host.StepFrames(8);
        player.Pause();
        host.StepFrames(8);
        Assert.Equal(8 * Frame, player.Time);

        player.Play();
        player.SceneObject.SetActive(false);
        host.StepFrames(8);
        Assert.Equal(8 * Frame, player.Time);
        // Play is not called again: hiding the object holds the clock but keeps its playing state,
        // so it goes on from frame 8 to 16.
        player.SceneObject.SetActive(true);
        host.StepFrames(8);
        Assert.Equal(16 * Frame, player.Time);
    }

    [Fact]
    public void Binding_a_chart_sets_time_zero_paused_and_the_clock_runs_past_its_end()
    {
        var (host, player) = Make();
        // Gives Bind a moved and running clock to reset.
        player.Time = 5;
        player.Play();

        var chart = ChartReader.Read("""{"tracks":[{"name":"Node Track","kind":"note","clips":[{"start":0,"duration":0.5}]}]}""");
        player.Bind(chart);
        Assert.Same(chart, player.Chart);
        Assert.Equal((0.0, false), (player.Time, player.IsPlaying));

        player.Play();
        // 128 frames are two seconds, well past the chart's end at 0.5.
        host.StepFrames(128);
        Assert.Equal(2.0, player.Time);
    }
}
