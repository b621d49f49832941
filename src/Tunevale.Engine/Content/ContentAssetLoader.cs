using Tunevale.Engine.Audio;
using Tunevale.Engine.Core;
using Tunevale.Engine.Timeline;

namespace Tunevale.Engine.Content;

/// <summary>
/// Loads assets by address from the content folder. The file is read and decoded on the thread pool;
/// the handle completes on the main thread through the world's dispatcher, so never inside
/// <see cref="Load{T}"/> and never before the next frame. A released handle never completes.
/// Built-in decoders: <see cref="AudioClip"/> (Ogg Vorbis), <see cref="ChartAsset"/> (a chart),
/// <c>byte[]</c> (the file as it is) and <c>string</c> (UTF-8 text); other types (pictures) are added
/// with <see cref="RegisterDecoder{T}"/>.
/// </summary>
public sealed class ContentAssetLoader : IAssetLoader, IAssetDecoderRegistry
{
    private readonly World _world;
    private readonly ContentRoot _root;
    private readonly Dictionary<Type, Func<string, byte[], object>> _decoders = new();
    private readonly List<Task> _reads = new(); // main thread only

    public ContentAssetLoader(World world, ContentRoot root)
    {
        _world = world;
        _root = root;
        RegisterDecoder<byte[]>(static (_, bytes) => bytes);
        RegisterDecoder<string>(static (_, bytes) => StrictUtf8.Decode(bytes));
        RegisterDecoder<AudioClip>(static (address, bytes) => OggClipDecoder.Decode(address, bytes));
        RegisterDecoder<ChartAsset>(static (_, bytes) => ChartReader.Read(bytes));
    }

    public ContentRoot Root => _root;

    public void RegisterDecoder<T>(Func<string, byte[], T> decode) where T : class
    {
        ArgumentNullException.ThrowIfNull(decode);
        _decoders[typeof(T)] = (address, bytes) => decode(address, bytes);
    }

    public bool HasDecoder<T>() where T : class => _decoders.ContainsKey(typeof(T));

    public AssetHandle<T> Load<T>(string address) where T : class
    {
        var released = new ReleaseFlag();
        var handle = new AssetHandle<T>(address, released.Set);

        if (!_root.TryResolve(address, out var path, out var reason))
        {
            _world.Log.Error($"Refused asset address \"{address}\": {reason}");
            FailLater(handle, $"refused address ({reason})");
            return handle;
        }
        if (!_decoders.TryGetValue(typeof(T), out var decode))
        {
            _world.Log.Error($"No decoder for {typeof(T).Name} is registered; cannot load \"{address}\"");
            FailLater(handle, $"no decoder for {typeof(T).Name}");
            return handle;
        }

        var dispatcher = _world.Dispatcher;
        _reads.RemoveAll(static t => t.IsCompleted);
        _reads.Add(Task.Run(() =>
        {
            if (released.IsSet) return;
            var outcome = ReadAndDecode(address, path, decode);
            if (!released.IsSet) dispatcher.Post(() => Deliver(handle, outcome));
        }));
        return handle;
    }

    /// <summary>
    /// Completes when every file read started so far has finished and posted its result (tests and
    /// shutdown wait on it; the frame loop never does).
    /// </summary>
    public Task WhenReadsFinished() => Task.WhenAll(_reads.ToArray());

    private static Outcome ReadAndDecode(string address, string path, Func<string, byte[], object> decode)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return Outcome.Failure($"missing file ({path})");
        }
        catch (DirectoryNotFoundException)
        {
            return Outcome.Failure($"missing file ({path})");
        }
        catch (Exception e)
        {
            return Outcome.Failure($"could not read {path}: {e.GetType().Name}: {e.Message}");
        }

        try
        {
            return Outcome.Success(decode(address, bytes));
        }
        catch (Exception e)
        {
            return Outcome.Failure($"decode error: {e.Message}");
        }
    }

    private static void Deliver<T>(AssetHandle<T> handle, Outcome outcome) where T : class
    {
        if (handle.IsReleased) return;
        if (outcome.Asset is T asset) handle.Succeed(asset);
        else handle.Fail(outcome.Error ?? $"decoder returned no {typeof(T).Name}");
    }

    private void FailLater<T>(AssetHandle<T> handle, string error) where T : class =>
        _world.Dispatcher.Post(() => handle.Fail(error));

    private readonly record struct Outcome(object? Asset, string? Error)
    {
        public static Outcome Success(object asset) => new(asset, null);
        public static Outcome Failure(string error) => new(null, error);
    }

    /// <summary>Set by the handle's release, read by the worker so a released load does no more work.</summary>
    private sealed class ReleaseFlag
    {
        private volatile bool _set;
        public bool IsSet => _set;
        public void Set() => _set = true;
    }
}
