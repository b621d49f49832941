using Tunevale.Engine.Audio;
using Tunevale.Engine.Core;
using Tunevale.Game.Content;

namespace Tunevale.Game.Shell;

/// <summary>
/// Moves the ring with the menu music: every frame, the frequency bins of what the bound source has just
/// played (silence while it is paused or stopped) become one level per column, which falls at a fixed
/// speed, jumps to new peaks and is smoothed around the ring. Idle until a source is bound; follows the
/// source bound last.
/// </summary>
public sealed class SoundWaveEffect : Component, IMusicVisualiser
{
    public const int SAMPLE_SIZE = SoundWaveLevels.SAMPLE_SIZE;

    public IAudioSource? source;
    public bool haveSource;
    public readonly float[] spectrum = new float[SAMPLE_SIZE];
    public SoundWaveVisual? soundWaveVisual;
    public List<SoundWaveVisualizerColumn>? visualizer;

    /// <summary>Scene values, taken over by the levels at creation.</summary>
    public int waveSmoothRange = 5;
    public float visualScaleModifier = 10;

    private readonly float[] _samples = new float[SoundWaveAnalyser.SampleCount];
    private readonly SoundWaveAnalyser _analysis = new();
    private SoundWaveLevels? _levels;
    private bool _isPianoCover;

    /// <summary>The levels of the columns; none before the effect is created.</summary>
    public SoundWaveLevels? Levels => _levels;

    protected override void Awake()
    {
        World.Register(this);
        World.Register<IMusicVisualiser>(this);
        var columns = soundWaveVisual?.visualAmout ?? 0;
        _levels = new SoundWaveLevels(Math.Max(0, columns))
        {
            amoutOfVisual = columns, waveSmoothRange = waveSmoothRange, visualScaleModifier = visualScaleModifier,
            cap = soundWaveVisual?.columnHeighAmout ?? 20, // a level never passes the segments a bar has
        };
        visualizer = soundWaveVisual?.visualList;
        // A source bound before the effect was created keeps its song's settings.
        if (haveSource) _levels.ForSong(_isPianoCover);
    }

    /// <summary>Follows <paramref name="audioSource"/> from now on; a missing source or clip changes nothing.</summary>
    public void SetSource(IAudioSource audioSource, bool isPianoCover)
    {
        if (audioSource?.Clip == null) return;
        source = audioSource;
        _isPianoCover = isPianoCover;
        _levels?.ForSong(isPianoCover);
        haveSource = true;
    }

    protected override void Update()
    {
        var levels = _levels;
        if (!haveSource || source == null || levels == null) return;
        if (source.IsPlaying && source is IPlayedSamples played)
        {
            played.ReadPlayedSamples(_samples);
            _analysis.Compute(_samples, spectrum);
        }
        else
        {
            Array.Clear(spectrum);
        }
        levels.Update(spectrum, (float)World.Time.DeltaTime);
        var columns = visualizer;
        if (columns == null) return;
        // Only the columns the ring has built so far.
        var count = Math.Min(columns.Count, levels.smoothWave.Length);
        for (var i = 0; i < count; i++) columns[i].UpdatePitch(levels.smoothWave[i]);
    }
}
