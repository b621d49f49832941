namespace Tunevale.Engine.Services.RemoteConfig;

/// <summary>
/// A URL as it may be logged: scheme, host, port and path only. The user name and password and the
/// query (where keys and tokens ride) never reach the log.
/// </summary>
public static class SafeUrl
{
    public static string Of(Uri url) =>
        url.IsAbsoluteUri ? url.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped) : "(relative URL)";

    /// <summary>Removes every spelling of <paramref name="url"/> from <paramref name="text"/> (an error message that quotes it).</summary>
    public static string Scrub(string text, Uri url)
    {
        var safe = Of(url);
        foreach (var spelling in new[] { url.OriginalString, url.AbsoluteUri, url.ToString() })
            if (spelling.Length > 0) text = text.Replace(spelling, safe, StringComparison.Ordinal);
        return text;
    }
}
