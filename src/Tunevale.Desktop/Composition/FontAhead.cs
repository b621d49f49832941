using Tunevale.Engine.Raylib;

namespace Tunevale.Desktop;

/// <summary>
/// The game font read and its first characters rasterised on a worker while the window opens (see
/// <see cref="StartupPrefetch"/>), registered in the world for the font load to take, once.
/// </summary>
public sealed class FontAhead(Task<PreparedFont?> preparing)
{
    private Task<PreparedFont?>? _preparing = preparing;

    /// <summary>The font prepared from <paramref name="path"/> (waited for if still being prepared); none when it was taken already or made from another file.</summary>
    public PreparedFont? Take(string path)
    {
        var prepared = Interlocked.Exchange(ref _preparing, null)?.GetAwaiter().GetResult();
        return prepared != null && string.Equals(prepared.Path, path, StringComparison.Ordinal) ? prepared : null;
    }
}
