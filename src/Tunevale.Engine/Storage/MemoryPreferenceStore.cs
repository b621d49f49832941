namespace Tunevale.Engine.Storage;

/// <summary>
/// A preference store that lives in memory only; it counts its saves so that a test can tell how often
/// the game flushed.
/// </summary>
public sealed class MemoryPreferenceStore : TablePreferenceStore
{
    /// <summary>How many times <see cref="Save"/> has been called.</summary>
    public int SaveCount { get; private set; }

    protected override void Write() => SaveCount++;
}
