using StbImageSharp;
using Tunevale.Engine.Content;
using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Drawing;

/// <summary>
/// Pictures by content address, decoded once from PNG and kept. Reads happen when a scene is built,
/// never per frame. Addresses follow the content root's rules (<see cref="ContentAddress"/>); a refused
/// address is logged with the reason and gives no picture. Pictures a scene will ask for can be read
/// and decoded ahead on workers (<see cref="Prefetch"/>); the outcome, a picture or the logged error, is
/// the same as the direct read's, taken when the picture is first asked for.
/// </summary>
public sealed class TextureCache(ContentRoot root, Log log)
{
    // Keyed by address and preview size (0: the full picture).
    private readonly Dictionary<(string Address, int MaxSide), Texture?> _textures = new();
    private readonly Dictionary<(string Address, int MaxSide), Task<(Texture? Texture, string? Error)>> _ahead = new();
    private Task _lane = Task.CompletedTask;

    public ContentRoot Root { get; } = root;

    // A decoded picture this large (a quarter of a full-screen picture) goes to the collector's large-object heap.
    private const long LargePictureBytes = 2 * 1024 * 1024;

    /// <summary>The picture at <paramref name="address"/>, or null (logged) when it is missing, refused or unreadable.</summary>
    public Texture? Get(string address) => Get(address, 0);

    /// <summary>
    /// A copy of the picture at <paramref name="address"/> fitted within <paramref name="maxSide"/> pixels
    /// a side (<see cref="TextureShrink"/>), kept apart from the full picture: a list showing large
    /// pictures as icons holds only the small copies.
    /// </summary>
    public Texture? GetPreview(string address, int maxSide)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxSide);
        return Get(address, maxSide);
    }

    private Texture? Get(string address, int maxSide)
    {
        var key = (address, maxSide);
        if (_textures.TryGetValue(key, out var cached)) return cached;
        // A read begun ahead is waited for here: by the time a scene asks, it has usually ended.
        var (texture, error) = _ahead.Remove(key, out var ahead) ? ahead.GetAwaiter().GetResult() : Load(Root, address, maxSide);
        if (error != null) log.Error(error);
        _textures[key] = texture;
        return texture;
    }

    /// <summary>
    /// Begins reading and decoding the pictures at <paramref name="addresses"/> on a worker, after those
    /// asked for before and one at a time (so large ones do not all sit in memory at once), as previews
    /// within <paramref name="maxSide"/> pixels when it is above 0; ones kept or begun already are skipped.
    /// </summary>
    public void Prefetch(IEnumerable<string> addresses, int maxSide = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxSide);
        var reads = new List<(string Address, TaskCompletionSource<(Texture?, string?)> Done)>();
        foreach (var address in addresses)
        {
            var key = (address, maxSide);
            if (_textures.ContainsKey(key) || _ahead.ContainsKey(key)) continue;
            var done = new TaskCompletionSource<(Texture?, string?)>(TaskCreationOptions.RunContinuationsAsynchronously);
            _ahead[key] = done.Task;
            reads.Add((address, done));
        }
        if (reads.Count == 0) return;
        var content = Root;
        // One read after another on a thread of its own, whatever the number of calls: decoding holds a
        // core for a while, and neither the frame loop nor the pool (which runs the services' calls
        // meanwhile) should have to share more than one with it.
        _lane = _lane.ContinueWith(_ =>
        {
            foreach (var (address, done) in reads)
            {
                // An unexpected failure reaches the one who asks for that picture, as the direct read's
                // would; the pictures after it are still read.
                try
                {
                    done.SetResult(Load(content, address, maxSide));
                }
                catch (Exception e)
                {
                    done.SetException(e);
                }
            }
        }, CancellationToken.None, TaskContinuationOptions.LongRunning, TaskScheduler.Default);
    }

    // Touches nothing but the file: it runs on workers for a prefetch. The error is logged by the caller.
    private static (Texture?, string?) Load(ContentRoot root, string address, int maxSide)
    {
        if (!root.TryResolve(address, out var path, out var reason)) return (null, $"Picture address refused: '{address}' ({reason})");
        try
        {
            var texture = Decode(address, File.ReadAllBytes(path));
            if (maxSide == 0) return (texture, null);
            var preview = TextureShrink.ToFit(texture, maxSide);
            if (!ReferenceEquals(preview, texture) && (long)texture.Width * texture.Height * 4 >= LargePictureBytes)
                // The full picture was wanted only for its copy: let it go now, while the scene loads,
                // rather than at the collector's leisure (a background collection running on into
                // play), so a list of full-screen pictures never sits in memory at once.
                GC.Collect(2, GCCollectionMode.Forced, blocking: true);
            return (preview, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or InvalidOperationException or ArgumentException)
        {
            return (null, $"Picture '{address}' could not be loaded from {path}: {e.Message}");
        }
    }

    /// <summary>Decodes a PNG (or other stb-readable picture) into a texture.</summary>
    public static Texture Decode(string name, byte[] encoded)
    {
        var image = ImageResult.FromMemory(encoded, ColorComponents.RedGreenBlueAlpha);
        return new Texture(name, image.Width, image.Height, image.Data);
    }
}
