/*
 * Loads a local file whole and hands its bytes to RemoteConfigJson.Parse; a missing, oversized or
 * unreadable file becomes a Failed result, while cancellation passes through as an exception.
 */
namespace Tunevale.Engine.Services.RemoteConfig;

/// <summary>The values from a local JSON file of key to value (see <see cref="RemoteConfigJson"/>).</summary>
public sealed class FileRemoteConfigSource(string path) : IRemoteConfigSource
{
    /// <summary>
    /// Made absolute once, so a later change of the working directory does not change which file is
    /// read.
    /// </summary>
    public string FilePath { get; } = Path.GetFullPath(path);

    public string Description => $"file '{FilePath}'";

    public async Task<RemoteConfigFetchResult> FetchAsync(CancellationToken cancellation)
    {
        try
        {
            var info = new FileInfo(FilePath);
            if (!info.Exists) return new RemoteConfigFetchResult.Failed($"the file '{FilePath}' does not exist");
            // Checked before the read, so an oversized file is not loaded; exactly 1,048,576 bytes
            // still passes.
            if (info.Length > RemoteConfigJson.MaxBytes)
                return new RemoteConfigFetchResult.Failed($"the file '{FilePath}' is larger than {RemoteConfigJson.MaxBytes} bytes");
            var bytes = await File.ReadAllBytesAsync(FilePath, cancellation).ConfigureAwait(false);
            var result = RemoteConfigJson.Parse(bytes);
            // Parse sees only bytes, so the path is added to its reason here.
            return result is RemoteConfigFetchResult.Failed failed
                ? new RemoteConfigFetchResult.Failed($"'{FilePath}': {failed.Reason}")
                : result;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new RemoteConfigFetchResult.Failed($"the file '{FilePath}' cannot be read: {e.Message}");
        }
    }
}
