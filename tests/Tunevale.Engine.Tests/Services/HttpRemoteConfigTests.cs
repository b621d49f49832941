using Microsoft.Extensions.Time.Testing;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Services.RemoteConfig;
using Tunevale.Engine.Tests.TestSupport;

namespace Tunevale.Engine.Tests.Services;

public sealed class HttpRemoteConfigTests : IDisposable
{
    private readonly LoopbackHttpServer _server = new();
    private readonly TempFolder _data = new();
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 12, 27, 19, 0, 0, TimeSpan.Zero));
    private readonly CapturingLogSink _logLines = new();
    private readonly Log _log = new();

    public HttpRemoteConfigTests() => _log.AddSink(_logLines);

    public void Dispose()
    {
        _server.Dispose();
        _data.Dispose();
    }

    private string ThrottleFile => _data.FileOf(FetchThrottle.DefaultFileName);

    private RemoteConfigService Service(string pathAndQuery = "/config.json") =>
        new(new HttpRemoteConfigSource(_server.UrlOf(pathAndQuery), new FetchThrottle(ThrottleFile, _log), _time), _time, _log);

    private string AllLog => string.Join("\n", _logLines.Entries.Select(e => e.Message));

    [Theory]
    [InlineData(200, """{"ads_interval": 2.7, "more_game_url": "https://games.example/x"}""", LastFetchStatus.Success, FetchFailureReason.Invalid, "2 values from GET http://127.0.0.1")]
    [InlineData(500, "oops", LastFetchStatus.Failure, FetchFailureReason.Error, "answered 500")]
    [InlineData(503, "", LastFetchStatus.Failure, FetchFailureReason.Error, "answered 503")]
    [InlineData(404, "", LastFetchStatus.Failure, FetchFailureReason.Error, "answered 404")]
    [InlineData(200, """{"ads_interval": """, LastFetchStatus.Failure, FetchFailureReason.Error, "unreadable JSON")]
    [InlineData(200, """[1, 2]""", LastFetchStatus.Failure, FetchFailureReason.Error, "not an object")]
    [InlineData(200, "<html>maintenance</html>", LastFetchStatus.Failure, FetchFailureReason.Error, "unreadable JSON")]
    public async Task An_answer_is_a_success_only_with_a_readable_document(int status, string body, LastFetchStatus expected, FetchFailureReason reason, string logged)
    {
        _server.Answer(status, body);
        using var service = Service();
        await service.SetDefaultsAsync(new Dictionary<string, object> { ["ads_interval"] = 45 });

        await service.FetchAsync(TimeSpan.Zero);
        await service.ActivateAsync();

        Assert.Equal((expected, reason), (service.Info.LastFetchStatus, service.Info.LastFetchFailureReason));
        Assert.True(_logLines.Entries.Any(e => e.Message.Contains(logged, StringComparison.Ordinal)), AllLog);
        Assert.Equal(expected == LastFetchStatus.Success ? "2.7" : "45", service.GetValue("ads_interval").StringValue);
        Assert.Equal(["GET /config.json HTTP/1.1"], _server.Requests);
        if (expected == LastFetchStatus.Success) Assert.Equal(_time.GetUtcNow().UtcDateTime, service.Info.FetchTime);
    }

    [Theory]
    [InlineData("Retry-After: 120", 120)]
    [InlineData("Retry-After: Sun, 27 Dec 2026 19:10:00 GMT", 600)]
    [InlineData(null, 60)]
    public async Task A_429_opens_a_kept_throttle_window_in_which_no_request_is_sent(string? retryAfter, int seconds)
    {
        _server.Answer(429, "", retryAfter == null ? [] : [retryAfter]);
        using (var service = Service())
        {
            await service.FetchAsync(TimeSpan.Zero);
            var end = _time.GetUtcNow().AddSeconds(seconds).UtcDateTime;
            Assert.Equal(new RemoteConfigInfo(LastFetchStatus.Failure, FetchFailureReason.Throttled, end, default), service.Info);
            Assert.True(File.Exists(ThrottleFile));
        }

        // A new start of the game within the window: throttled again, and the server is not asked.
        _time.Advance(TimeSpan.FromSeconds(seconds - 1));
        using (var again = Service())
        {
            await again.FetchAsync(TimeSpan.Zero);
            Assert.Equal(FetchFailureReason.Throttled, again.Info.LastFetchFailureReason);
        }
        Assert.Single(_server.Requests);

        // Once the window has passed, the next fetch asks again.
        _time.Advance(TimeSpan.FromSeconds(2));
        _server.Answer(200, """{"afk_time": 5}""");
        using var later = Service();
        await later.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Success, later.Info.LastFetchStatus);
        Assert.Equal(2, _server.Requests.Count);
    }

    [Theory]
    [InlineData("Retry-After: 31536000")]               // a year
    [InlineData("Retry-After: Fri, 01 Jan 2100 00:00:00 GMT")]
    public async Task A_throttle_window_is_never_longer_than_a_day(string retryAfter)
    {
        _server.Answer(429, "", retryAfter);
        using var service = Service();
        await service.FetchAsync(TimeSpan.Zero);
        Assert.Equal(_time.GetUtcNow().Add(FetchThrottle.MaxWindow).UtcDateTime, service.Info.ThrottledEndTime);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("""{"throttledUntil": "yesterday-ish"}""")]
    [InlineData("""{"throttledUntil": "\ud800"}""")]
    public async Task An_unreadable_throttle_file_is_logged_and_does_not_stop_fetching(string stored)
    {
        File.WriteAllText(ThrottleFile, stored);
        _server.Answer(200, "{}");
        using var service = Service();
        await service.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Success, service.Info.LastFetchStatus);
        Assert.True(_logLines.Contains(LogLevel.Warning, "throttle"), AllLog);
    }

    [Fact]
    public async Task A_server_that_never_answers_is_a_failure_after_the_fetch_timeout()
    {
        _server.Hang();
        using var service = Service();
        var fetch = service.FetchAsync(TimeSpan.Zero);
        await _server.WaitForRequests(1);
        Assert.Equal(LastFetchStatus.Pending, service.Info.LastFetchStatus);

        _time.Advance(RemoteConfigService.DefaultFetchTimeout);
        await fetch.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (service.Info.LastFetchStatus, service.Info.LastFetchFailureReason));
        Assert.True(_logLines.Contains(LogLevel.Error, "gave no answer within 5 s"), AllLog);
    }

    [Fact]
    public async Task A_closed_port_is_a_failure_and_no_secret_of_the_url_reaches_the_log()
    {
        var port = _server.Port;
        _server.Dispose();
        var url = new Uri($"http://player:hunter2@127.0.0.1:{port}/rc.json?key=SECRET-TOKEN");
        using var service = new RemoteConfigService(new HttpRemoteConfigSource(url, new FetchThrottle(ThrottleFile, _log), _time), _time, _log);

        await service.FetchAsync(TimeSpan.Zero);

        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (service.Info.LastFetchStatus, service.Info.LastFetchFailureReason));
        Assert.Contains($"GET http://127.0.0.1:{port}/rc.json", service.Description);
        Assert.True(_logLines.Contains(LogLevel.Error, $"GET http://127.0.0.1:{port}/rc.json failed"), AllLog);
        Assert.DoesNotContain("SECRET", AllLog + service.Description);
        Assert.DoesNotContain("hunter2", AllLog + service.Description);
    }

    [Fact]
    public async Task The_query_is_sent_but_never_logged()
    {
        _server.Answer(500, "");
        using var service = Service("/rc.json?token=SECRET-TOKEN");
        await service.FetchAsync(TimeSpan.Zero);
        Assert.Equal(["GET /rc.json?token=SECRET-TOKEN HTTP/1.1"], _server.Requests);
        Assert.DoesNotContain("SECRET", AllLog);
        Assert.True(_logLines.Contains(LogLevel.Error, "/rc.json answered 500"), AllLog);
    }

    [Fact]
    public async Task A_body_larger_than_the_bound_is_a_failure()
    {
        _server.Answer(200, "{\"k\": \"" + new string('x', RemoteConfigJson.MaxBytes) + "\"}");
        using var service = Service();
        await service.FetchAsync(TimeSpan.Zero);
        Assert.Equal(FetchFailureReason.Error, service.Info.LastFetchFailureReason);
    }
}
