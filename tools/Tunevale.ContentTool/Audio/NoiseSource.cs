namespace Tunevale.ContentTool.Audio;

/// <summary>White noise from a 32-bit xorshift generator with a fixed seed, so every hit sounds the same on every run.</summary>
public struct NoiseSource(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A value in [-1, 1).</summary>
    public double Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x / 2147483648.0 - 1.0;
    }
}
