using Tunevale.Engine.Logging;
using Tunevale.Engine.Storage;

namespace Tunevale.Engine.Services.RemoteConfig;

/// <summary>
/// Makes the service for a configured source text: an absolute http or https URL is fetched with GET,
/// any other text is a file path; an empty text is the defaults file that ships with the content.
/// Text that is neither (another URL scheme) gives a service whose dependency check fails.
/// </summary>
public static class RemoteConfigSources
{
    /// <summary>The shipped defaults, by content address.</summary>
    public const string ContentDefaultsAddress = "data/RemoteConfig/remote_config.json";

    public static RemoteConfigService Create(string? source, string contentDirectory, DataFolder data, TimeSpan fetchTimeout, TimeProvider time, Log log)
    {
        var text = source?.Trim() ?? "";
        if (text.Length == 0) return new RemoteConfigService(new FileRemoteConfigSource(Path.Combine(contentDirectory, ContentDefaultsAddress)), time, log, fetchTimeout);
        if (Uri.TryCreate(text, UriKind.Absolute, out var url) && url.IsFile && !url.IsUnc)
            return new RemoteConfigService(new FileRemoteConfigSource(url.LocalPath), time, log, fetchTimeout);
        if (url != null && !url.IsFile && !IsWindowsDrive(url))
        {
            if (HttpRemoteConfigSource.IsHttpUrl(url))
                return new RemoteConfigService(new HttpRemoteConfigSource(url, FetchThrottle.InDataFolder(data, log), time), time, log, fetchTimeout);
            return RemoteConfigService.Unusable($"the source '{url.Scheme}:…' is neither an http or https URL nor a file path", time, log);
        }
        return new RemoteConfigService(new FileRemoteConfigSource(text), time, log, fetchTimeout);
    }

    private static bool IsWindowsDrive(Uri url) => url.Scheme.Length == 1;
}
