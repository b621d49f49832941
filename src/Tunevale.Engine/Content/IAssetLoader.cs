namespace Tunevale.Engine.Content;

/// <summary>
/// Loads assets by address (audio clips, charts, pictures) asynchronously. Reading and decoding happen
/// off the frame loop; completions arrive on the main thread in a later frame.
/// </summary>
public interface IAssetLoader
{
    AssetHandle<T> Load<T>(string address) where T : class;
}

/// <summary>The built-in resources: every record of one kind in a content folder, loaded at once.</summary>
public interface IResourceFolder
{
    /// <summary>
    /// Every record in <paramref name="folder"/>, in file-name order; a record that fails to parse is
    /// logged and skipped.
    /// </summary>
    IReadOnlyList<T> LoadAll<T>(string folder) where T : class, new();
}
