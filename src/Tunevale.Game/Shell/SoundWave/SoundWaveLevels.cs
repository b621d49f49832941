namespace Tunevale.Game.Shell;

/// <summary>
/// Turns frequency bins into one level per ring column: the mean of each column's group of bins, scaled
/// more the further along the ring, capped; levels fall at a fixed speed and jump up to new peaks, then
/// are summed over a window around the ring. Works in its own arrays: nothing is allocated per frame.
/// </summary>
public sealed class SoundWaveLevels
{
    public const int SAMPLE_SIZE = 1024;

    public readonly float[] visualScale;
    public readonly float[] smoothWave;

    public int amoutOfVisual = 10;
    public int waveSmoothRange = 5;
    public float visualScaleModifier = 10;
    public float smoothSpeed = 10;
    public float leftSideScaleModifier = 0.02f;
    public float cap = 20;

    public SoundWaveLevels(int columns)
    {
        visualScale = new float[columns];
        smoothWave = new float[columns];
    }

    /// <summary>The group settings for a bound song: piano covers use single bins and a faster fall.</summary>
    public void ForSong(bool isPianoCover)
    {
        (amoutOfVisual, smoothSpeed, leftSideScaleModifier) = isPianoCover ? (1000, 30f, 0.1f) : (130, 5f, 0.15f);
    }

    public void Update(ReadOnlySpan<float> spectrum, float deltaTime)
    {
        var n = visualScale.Length;
        if (n == 0 || amoutOfVisual <= 0) return;
        var group = SAMPLE_SIZE / amoutOfVisual;
        for (var k = 0; k < n && k < amoutOfVisual; k++)
        {
            var sum = 0f;
            var start = k * group;
            for (var j = 0; j < group && start + j < spectrum.Length; j++) sum += spectrum[start + j];
            var level = MathF.Min(sum / group * visualScaleModifier * (leftSideScaleModifier * (k + 1)), cap);
            var fallen = visualScale[k] - deltaTime * smoothSpeed;
            visualScale[k] = fallen < level ? level : fallen;
        }
        var range = Math.Max(1, waveSmoothRange);
        for (var i = 0; i < n; i++)
        {
            var sum = 0f;
            for (var j = i - range; j < i + range; j++) sum += visualScale[Wrap(j, n)];
            smoothWave[i] = sum / range;
        }
    }

    /// <summary>A true modulo: -1 is the last column.</summary>
    private static int Wrap(int i, int n) => ((i % n) + n) % n;
}
