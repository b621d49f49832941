namespace Tunevale.Engine.Audio;

/// <summary>
/// A source that can hand over the samples it has just played, for a visualiser. Optional: a source
/// without it (the silent backend's) simply has nothing to show.
/// </summary>
public interface IPlayedSamples
{
    /// <summary>
    /// Fills <paramref name="destination"/> with the latest samples of the first channel, oldest first,
    /// zeros where nothing was played. Called on the frame loop; never allocates or blocks for long.
    /// </summary>
    void ReadPlayedSamples(Span<float> destination);
}
