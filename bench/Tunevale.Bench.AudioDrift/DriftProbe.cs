using Tunevale.Engine.Core;
using Tunevale.Engine.Timeline;

namespace Tunevale.Bench.AudioDrift;

/// <summary>
/// Compares, every frame after the clock has advanced, the audible position of the player's audio with
/// the clock, from <see cref="SkipSeconds"/> into the song on.
/// </summary>
internal sealed class DriftProbe : Component
{
    public const double SkipSeconds = 0.1;

    private readonly List<double> _distances = new(1 << 16);

    public TimelinePlayer? Player { get; set; }

    /// <summary>Where every sample goes as a line "real-time clock audible re-seeks", when set.</summary>
    public TextWriter? Samples { get; set; }

    /// <summary>Where the song's clip starts on the chart's clock.</summary>
    public double ClipStart { get; set; }

    public IReadOnlyList<double> Distances => _distances;

    /// <summary>Every sampled frame: when its update ran (Stopwatch ticks) and the song position the clock gave.</summary>
    public List<(long Ticks, double Clock)> Clock { get; } = new(1 << 16);

    private Action? _start;

    /// <summary>Runs <paramref name="start"/> in the next frame's update, before that frame's sample.</summary>
    public void StartInNextUpdate(Action start) => _start = start;

    protected override void Update()
    {
        var start = _start;
        _start = null;
        start?.Invoke();
        var player = Player;
        var source = player?.AudioSource;
        if (player == null || source == null || !player.IsPlaying || !source.IsPlaying) return;
        var clock = player.Time - ClipStart;
        if (clock < SkipSeconds) return;
        _distances.Add(Math.Abs(source.Time - clock));
        Clock.Add((System.Diagnostics.Stopwatch.GetTimestamp(), clock));
        Samples?.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{World.Time.RealtimeSinceStartup:F4} {clock:F4} {source.Time:F4} {player.AudioResyncCount}"));
    }
}
