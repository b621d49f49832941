/*
 * Checks how remote config values are fetched, activated and read, and how a fetch fails. Tests
 * build a RemoteConfigService over a temporary JSON file, over the scripted CountingSource, or
 * through RemoteConfigSources.Create from a source text. The usual path is SetDefaultsAsync,
 * FetchAsync, ActivateAsync and then GetValue, because fetched values are not visible before
 * activation. The tests expect failed fetches to complete normally and read the outcome from Info
 * and the captured log. Time comes from a fake provider, so cache ages and timeouts move only when
 * a test advances it.
 */
using Microsoft.Extensions.Time.Testing;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Services.RemoteConfig;
using Tunevale.Engine.Storage;
using Tunevale.Engine.Tests.TestSupport;

namespace Tunevale.Engine.Tests.Services;

public sealed class RemoteConfigServiceTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 12, 27, 19, 0, 0, TimeSpan.Zero));
    private readonly CapturingLogSink _logLines = new();
    private readonly Log _log = new();

    public RemoteConfigServiceTests() => _log.AddSink(_logLines);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The file is written before the service exists, so a fetch finds the given text. The caller
    /// owns the service and disposes it.
    /// </summary>
    private RemoteConfigService FileService(string text)
    {
        var path = _folder.FileOf("rc.json");
        File.WriteAllText(path, text);
        return new RemoteConfigService(new FileRemoteConfigSource(path), _time, _log);
    }

    [Fact]
    public async Task Values_come_from_the_activated_fetch_then_the_defaults_then_empty()
    {
        using var service = FileService("""{"ads_interval": 2.7, "flag": true, "url": "https://x.example/\u00e9", "list": [1, 2], "gone": null}""");
        Assert.Equal(DependencyStatus.Available, await service.CheckAndFixDependenciesAsync());
        Assert.NotNull(service.DefaultApp);
        await service.SetDefaultsAsync(new Dictionary<string, object> { ["ads_interval"] = 45, ["gone"] = 7, ["more_game_url"] = "", ["ratio"] = 0.5 });
        // Nothing has been fetched yet, so there is nothing to activate and the result is false.
        Assert.False(await service.ActivateAsync());

        await service.FetchAsync(TimeSpan.Zero);
        Assert.Equal(new RemoteConfigValue("45", ValueSource.DefaultValue), service.GetValue("ads_interval")); // fetched, not active yet
        Assert.True(await service.ActivateAsync());
        // The same fetch cannot be activated twice: the second call reports that nothing changed.
        Assert.False(await service.ActivateAsync());

        // The remote 2.7 now wins over the default 45.
        Assert.Equal(new RemoteConfigValue("2.7", ValueSource.RemoteValue), service.GetValue("ads_interval"));
        Assert.Equal("true", service.GetValue("flag").StringValue);
        Assert.Equal("https://x.example/é", service.GetValue("url").StringValue);
        // An array is handed out as its source text, with the space after the comma kept.
        Assert.Equal("[1, 2]", service.GetValue("list").StringValue);
        // A remote null counts as no value, so the default 7 shows through with DefaultValue as
        // its source.
        Assert.Equal(new RemoteConfigValue("7", ValueSource.DefaultValue), service.GetValue("gone"));
        Assert.Equal("0.5", service.GetValue("ratio").StringValue);
        Assert.Equal(RemoteConfigValue.Static, service.GetValue("unknown"));
    }

    /// <summary>
    /// The rows cover broken syntax, a top level that is not an object, a repeated key, a trailing
    /// comma, and lone surrogate escapes in values and in a key. The escapes are pure ASCII in the
    /// file, so only decoding the JSON strings can reveal them.
    /// </summary>
    [Theory]
    [InlineData("", "unreadable JSON")]
    [InlineData("{", "unreadable JSON")]
    [InlineData("[]", "not an object")]
    [InlineData("\"text\"", "not an object")]
    [InlineData("""{"a": 1, "a": 2}""", "appears twice")]
    [InlineData("""{"a": "\ud800"}""", "unreadable JSON")]
    [InlineData("""{"a": "\udc00x"}""", "unreadable JSON")]
    [InlineData("""{"a": 1,}""", "unreadable JSON")]
    [InlineData("""{"\ud800": 1}""", "unreadable JSON")]
    public async Task An_unreadable_file_is_a_failed_fetch_that_keeps_the_defaults(string text, string reason)
    {
        using var service = FileService(text);
        await service.SetDefaultsAsync(new Dictionary<string, object> { ["a"] = 3 });
        await service.FetchAsync(TimeSpan.Zero);
        // Activation is attempted after the failure on purpose: it must not replace the default 3
        // with anything from the bad file.
        await service.ActivateAsync();
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (service.Info.LastFetchStatus, service.Info.LastFetchFailureReason));
        Assert.True(_logLines.Contains(LogLevel.Error, reason), string.Join("\n", _logLines.Messages(LogLevel.Error)));
        Assert.Equal("3", service.GetValue("a").StringValue);
    }

    [Theory]
    [InlineData(new byte[] { 0x7B, 0x22, 0x61, 0x22, 0x3A, 0x22, 0xFF, 0x22, 0x7D }, false)]       // {"a":"<0xFF>"}
    [InlineData(new byte[] { 0x7B, 0x22, 0x61, 0x22, 0x3A, 0x22, 0xC3, 0x22, 0x7D }, false)]       // a cut two-byte sequence
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x7B, 0x22, 0x61, 0x22, 0x3A, 0x31, 0x7D }, true)] // a byte-order mark, then {"a":1}
    public async Task A_file_must_be_utf8(byte[] bytes, bool readable)
    {
        var path = _folder.FileOf("rc.json");
        File.WriteAllBytes(path, bytes);
        using var service = new RemoteConfigService(new FileRemoteConfigSource(path), _time, _log);
        await service.FetchAsync(TimeSpan.Zero);
        await service.ActivateAsync();
        Assert.Equal(readable ? LastFetchStatus.Success : LastFetchStatus.Failure, service.Info.LastFetchStatus);
        // The byte-order mark must be skipped and the number 1 read as its text. In the other rows
        // no default was set, so a failed fetch leaves nothing to read for the key.
        Assert.Equal(readable ? "1" : "", service.GetValue("a").StringValue);
    }

    [Fact]
    public async Task A_missing_or_oversized_file_is_a_failed_fetch()
    {
        using var missing = new RemoteConfigService(new FileRemoteConfigSource(_folder.FileOf("none.json")), _time, _log);
        await missing.FetchAsync(TimeSpan.Zero);
        Assert.Equal(FetchFailureReason.Error, missing.Info.LastFetchFailureReason);
        Assert.True(_logLines.Contains(LogLevel.Error, "does not exist"));

        // The value alone has MaxBytes characters of one byte each, and the surrounding JSON adds
        // 9 more, so the file is just over the limit while still being valid JSON.
        using var huge = FileService("{\"k\": \"" + new string('x', RemoteConfigJson.MaxBytes) + "\"}");
        await huge.FetchAsync(TimeSpan.Zero);
        Assert.Equal(FetchFailureReason.Error, huge.Info.LastFetchFailureReason);
        Assert.True(_logLines.Contains(LogLevel.Error, "larger than"));
    }

    [Fact]
    public async Task A_cache_age_of_zero_always_reads_the_source_and_a_longer_one_reuses_a_young_fetch()
    {
        var source = new CountingSource();
        using var service = new RemoteConfigService(source, _time, _log);
        await service.FetchAsync(TimeSpan.Zero);
        // The clock has not moved since the first fetch, so only the zero cache age can explain
        // the second call to the source.
        await service.FetchAsync(TimeSpan.Zero);
        Assert.Equal(2, source.Calls);
        // The last fetch has an age of zero, which is younger than an hour, so the source is not
        // called. After the two-hour advance it is too old and the third call happens.
        await service.FetchAsync(TimeSpan.FromHours(1));
        Assert.Equal(2, source.Calls);
        _time.Advance(TimeSpan.FromHours(2));
        await service.FetchAsync(TimeSpan.FromHours(1));
        Assert.Equal(3, source.Calls);
    }

    [Fact]
    public async Task A_source_that_ignores_cancellation_is_still_bounded_by_the_timeout()
    {
        var never = new TaskCompletionSource<RemoteConfigFetchResult>();
        // The source ignores its token and returns a task that does not finish, so only the
        // service's own time limit can end the fetch.
        var source = new CountingSource { Result = _ => never.Task };
        using var service = new RemoteConfigService(source, _time, _log, TimeSpan.FromSeconds(3));
        var fetch = service.FetchAsync(TimeSpan.Zero);
        Assert.Same(fetch, service.FetchAsync(TimeSpan.Zero)); // a fetch asked for while one runs shares it
        // Waits until the source has been entered before the fake clock moves. The 30 seconds here
        // and below are real time and only keep a broken test from hanging.
        await source.Started.Task.WaitAsync(TimeSpan.FromSeconds(30));

        // Exactly the timeout given to the constructor, so reaching the limit is enough.
        _time.Advance(TimeSpan.FromSeconds(3));
        await fetch.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(FetchFailureReason.Error, service.Info.LastFetchFailureReason);
        Assert.Equal(1, source.Calls);
    }

    [Fact]
    public async Task A_throwing_source_is_a_failed_fetch()
    {
        // The delegate throws before it returns any task, so the service has to catch exceptions
        // from the call itself as well as from an awaited task.
        using var service = new RemoteConfigService(new CountingSource { Result = _ => throw new InvalidDataException("bug") }, _time, _log);
        await service.FetchAsync(TimeSpan.Zero);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (service.Info.LastFetchStatus, service.Info.LastFetchFailureReason));
    }

    /// <summary>
    /// Blank text falls back to the file under the content folder, a plain path or file URL gives a
    /// file, http and https give a GET, and another scheme gives no source. Of the kind column, the
    /// test only uses whether it is "none".
    /// </summary>
    [Theory]
    [InlineData("", "file", "content/data/RemoteConfig/remote_config.json")]
    [InlineData("  ", "file", "content/data/RemoteConfig/remote_config.json")]
    [InlineData("/srv/rc.json", "file", "/srv/rc.json")]
    [InlineData("file:///srv/rc.json", "file", "file '/srv/rc.json'")]
    [InlineData("https://config.example/rc.json?k=SECRET", "GET", "GET https://config.example/rc.json")]
    [InlineData("http://127.0.0.1:8080/rc", "GET", "GET http://127.0.0.1:8080/rc")]
    [InlineData("ftp://config.example/rc.json", "none", "no usable source")]
    public async Task The_source_text_chooses_the_backend(string text, string kind, string described)
    {
        using var service = RemoteConfigSources.Create(text, "content", new DataFolder(_folder.Path), TimeSpan.FromSeconds(5), _time, _log);
        Assert.Contains(described, service.Description);
        // The query string can carry a key, so the description must stop at the path: "?k=SECRET"
        // is dropped from the https row.
        Assert.DoesNotContain("SECRET", service.Description);
        var status = await service.CheckAndFixDependenciesAsync();
        Assert.Equal(kind == "none" ? DependencyStatus.UnavailableInvalid : DependencyStatus.Available, status);
        Assert.Equal(kind == "none", service.DefaultApp == null);
    }

    /// <summary>
    /// Counts the calls it receives and returns whatever Result gives. A test replaces Result to
    /// make the source hang or throw.
    /// </summary>
    private sealed class CountingSource : IRemoteConfigSource
    {
        public int Calls;
        /// <summary>
        /// Continuations run asynchronously, so a test waiting on this does not resume inside
        /// FetchAsync and hold up the service's fetch.
        /// </summary>
        public readonly TaskCompletionSource Started = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// By default a fetch succeeds with no values, which is enough for the tests that only
        /// count calls.
        /// </summary>
        public Func<CancellationToken, Task<RemoteConfigFetchResult>> Result =
            _ => Task.FromResult<RemoteConfigFetchResult>(new RemoteConfigFetchResult.Fetched(new Dictionary<string, string>()));

        public string Description => "counting source";

        public Task<RemoteConfigFetchResult> FetchAsync(CancellationToken cancellation)
        {
            Interlocked.Increment(ref Calls);
            // TrySetResult and not SetResult, which would throw on the second fetch from the same
            // source.
            Started.TrySetResult();
            return Result(cancellation);
        }
    }
}
