using System.Net;
using Tunevale.Engine.Logging;

namespace Tunevale.Engine.Services.RemoteConfig;

/// <summary>
/// The values from an HTTP GET of the same JSON document as the file source. A 429 answer opens the
/// client-side throttle window for its Retry-After (a number of seconds or a date; <see cref="DefaultRetryAfter"/>
/// without one), and no request is sent while the window is open: both are reported as throttled.
/// Connection errors, other non-success answers and unreadable JSON are failures. The body is bounded
/// (<see cref="RemoteConfigJson.MaxBytes"/>); the fetch timeout is the service's cancellation. Only
/// the URL's scheme, host, port and path are ever logged.
/// </summary>
public sealed class HttpRemoteConfigSource : IRemoteConfigSource, IDisposable
{
    public static readonly TimeSpan DefaultRetryAfter = TimeSpan.FromMinutes(1);

    private readonly HttpClient _client;
    private readonly FetchThrottle _throttle;
    private readonly TimeProvider _time;

    /// <param name="handler">The HTTP handler; none uses the system's.</param>
    public HttpRemoteConfigSource(Uri url, FetchThrottle throttle, TimeProvider time, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!IsHttpUrl(url)) throw new ArgumentException("an absolute http or https URL is needed", nameof(url));
        Url = url;
        _throttle = throttle;
        _time = time;
        _client = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
        {
            Timeout = Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = RemoteConfigJson.MaxBytes,
        };
    }

    public Uri Url { get; }

    public string Description => $"GET {SafeUrl.Of(Url)}";

    public static bool IsHttpUrl(Uri url) =>
        url.IsAbsoluteUri && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps);

    public async Task<RemoteConfigFetchResult> FetchAsync(CancellationToken cancellation)
    {
        var now = _time.GetUtcNow();
        if (_throttle.OpenUntil(now) is { } until) return new RemoteConfigFetchResult.Throttled(until);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, Url);
            request.Headers.Accept.ParseAdd("application/json");
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancellation).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
                return new RemoteConfigFetchResult.Throttled(_throttle.Open(now, RetryAfter(response, now)));
            if (!response.IsSuccessStatusCode)
                return new RemoteConfigFetchResult.Failed($"{Description} answered {(int)response.StatusCode} {response.ReasonPhrase}");
            var bytes = await response.Content.ReadAsByteArrayAsync(cancellation).ConfigureAwait(false);
            var result = RemoteConfigJson.Parse(bytes);
            return result is RemoteConfigFetchResult.Failed failed ? new RemoteConfigFetchResult.Failed($"{Description}: {failed.Reason}") : result;
        }
        catch (HttpRequestException e)
        {
            return new RemoteConfigFetchResult.Failed($"{Description} failed ({e.HttpRequestError}): {SafeUrl.Scrub(e.Message, Url)}");
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            // HttpClient reports its own give-ups (a closed connection mid-body) as cancellations.
            return new RemoteConfigFetchResult.Failed($"{Description} was given up");
        }
    }

    private static TimeSpan RetryAfter(HttpResponseMessage response, DateTimeOffset now)
    {
        var header = response.Headers.RetryAfter;
        if (header?.Delta is { } delta) return delta;
        if (header?.Date is { } date) return date - now;
        return DefaultRetryAfter;
    }

    public void Dispose() => _client.Dispose();
}
