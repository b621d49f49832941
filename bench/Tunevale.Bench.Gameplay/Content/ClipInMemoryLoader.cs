using Tunevale.Engine.Audio;
using Tunevale.Engine.Content;
using Tunevale.Engine.Core;

namespace Tunevale.Bench.Gameplay.Content;

/// <summary>
/// The content loader with one difference: every audio clip asked for is a silent clip held in memory,
/// delivered in the next frame as a load would be. Charts and everything else load from the files.
/// </summary>
internal sealed class ClipInMemoryLoader(World world, IAssetLoader files, double clipSeconds) : IAssetLoader
{
    public AssetHandle<T> Load<T>(string address) where T : class
    {
        if (typeof(T) != typeof(AudioClip)) return files.Load<T>(address);
        var handle = new AssetHandle<T>(address);
        var clip = new AudioClip(address, [], clipSeconds);
        world.Dispatcher.Post(() => handle.Succeed((T)(object)clip));
        return handle;
    }
}
