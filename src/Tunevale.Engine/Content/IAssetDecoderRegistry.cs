namespace Tunevale.Engine.Content;

/// <summary>
/// Where the owners of asset types (charts, pictures) register how their files are decoded.
/// A decoder runs on a worker thread: it must not touch the world or any game state, only turn the
/// file's bytes into the asset (throwing when it cannot).
/// </summary>
public interface IAssetDecoderRegistry
{
    /// <summary>Decodes assets of type <typeparamref name="T"/> from (address, file bytes); replaces an earlier decoder of that type.</summary>
    void RegisterDecoder<T>(Func<string, byte[], T> decode) where T : class;
}
