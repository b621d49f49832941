/*
 * Checks the one-time load of remote configuration: dependency check, defaults, fetch, activation,
 * copying values into the holder's fields, then the hand-over to the boot. RemoteConfigRig
 * supplies the world and the holder, and ScriptedRemoteConfig lets a test make a chosen step fail,
 * stall or return given text. A test must set its scripts before LoadAndRun, which starts the load
 * and steps the frames its continuations need. The central rule is that the boot is told exactly
 * once however the load ends, because it waits for that call before going on.
 */
using Tunevale.Engine.Logging;
using Tunevale.Engine.Services.RemoteConfig;
using Tunevale.Game.Online;

namespace Tunevale.Game.Tests.Online;

public sealed class RemoteConfigControlTests
{
    /// <summary>
    /// Kept in UTC because the throttled row expects this time in its log line with a trailing Z.
    /// </summary>
    private static readonly DateTime ThrottleEnd = new(2026, 12, 27, 20, 30, 0, DateTimeKind.Utc);

    /// <summary>One way for the load to end, set up on the scripted service.</summary>
    public sealed record Ending(string Name, Action<ScriptedRemoteConfig> Script, LogLevel Level, string Line, bool Fetched)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Builds the fetch info of a failed fetch. The throttle end is filled in for each reason, but
    /// the expected lines mention it only for Throttled.
    /// </summary>
    private static RemoteConfigInfo Failure(FetchFailureReason reason) => new(LastFetchStatus.Failure, reason, ThrottleEnd, default);

    /// <summary>
    /// Each row breaks one step and names the log line that shows where the load ended. Hooks that
    /// throw at once and hooks that return a faulted task are separate rows, since the first kind
    /// fails before there is a task to await. In the last row activation has succeeded, so the load
    /// still counts as fetched although no value could be read.
    /// </summary>
    public static TheoryData<Ending> Endings() => new()
    {
        new("success", _ => { }, LogLevel.Info, "Remote data loaded and ready (last fetch time 2026-12-27 19:00:00Z).", true),
        new("dependencies unavailable", s => s.Check = () => Task.FromResult(DependencyStatus.UnavailableInvalid),
            LogLevel.Error, "Could not resolve all Firebase dependencies: UnavailableInvalid", false),
        new("dependency check throws", s => s.Check = () => throw new InvalidOperationException("no service"), LogLevel.Error, "the dependency check failed", false),
        new("dependency check faults", s => s.Check = () => Task.FromException<DependencyStatus>(new IOException("disk")), LogLevel.Error, "the dependency check failed", false),
        new("defaults cancelled", s => s.SetDefaults = () => Task.FromCanceled(new CancellationToken(true)), LogLevel.Error, "registering the defaults failed", false),
        new("no app instance", s => s.App = null, LogLevel.Error, "Do not use Firebase until it is properly initialized.", false),
        new("fetch failed", s => s.FetchInfo = Failure(FetchFailureReason.Error), LogLevel.Info, "Fetch failed for unknown reason", false),
        new("fetch throttled", s => s.FetchInfo = Failure(FetchFailureReason.Throttled), LogLevel.Info, "Fetch throttled until 2026-12-27 20:30:00Z", false),
        new("other failure reason", s => s.FetchInfo = Failure(FetchFailureReason.Invalid), LogLevel.Info, "Unknow reason : Invalid", false),
        new("fetch still pending", s => s.FetchInfo = s.FetchInfo with { LastFetchStatus = LastFetchStatus.Pending },
            LogLevel.Info, "Latest Fetch call still pending.", false),
        new("fetch task faults", s => s.Fetch = () => Task.FromException(new HttpRequestException("reset")), LogLevel.Error, "the fetch failed", false),
        new("fetch gives no task", s => s.Fetch = () => null!, LogLevel.Error, "the fetch failed", false),
        new("activation throws", s => s.Activate = () => throw new InvalidOperationException("broken"), LogLevel.Error, "activating the fetched values failed", false),
        new("every value read throws", s => s.Value = _ => throw new FormatException("garbled"), LogLevel.Error, "reading \"more_game_url\" failed", true),
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Every_end_of_the_load_hands_over_to_the_boot_exactly_once(Ending ending)
    {
        // The holder starts at 45 and the service offers 30, so the final number tells whether the
        // fetched value was copied.
        var rig = new RemoteConfigRig(h => h.ads_interval = 45);
        ending.Script(rig.Service);
        rig.Service.Remote["ads_interval"] = "30";

        rig.LoadAndRun();
        // A null task means that no new load was started; asking directly and asking through
        // Instance must both give that.
        Assert.Null(rig.Holder.LoadRemoteConfig());
        Assert.Null(RemoteConfigControl.Instance(rig.Host.World)?.LoadRemoteConfig());
        // Twelve more frames give a wrongly started second load time to reach the boot and raise
        // its count.
        rig.Host.StepFrames(12);

        Assert.Equal(1, rig.Boot.Calls);
        Assert.True(rig.LogLines.Contains(ending.Level, ending.Line), rig.Log);
        Assert.Equal(ending.Fetched, rig.Holder.isRemoteData);
        // The loading flag is cleared after a successful load but stays set after a failed one.
        Assert.Equal(!ending.Fetched, rig.Holder.isLoadingData);
        // 30 arrives only when the fetch succeeded and reads are not scripted to throw. The
        // success row gives 30; the row with throwing reads is fetched too, yet keeps 45.
        Assert.Equal(ending.Fetched && rig.Service.Value == null ? 30 : 45, rig.Holder.ads_interval);
        // At most one rather than exactly one, because rows that fail at an early step end before
        // the fetch.
        Assert.True(rig.Service.CheckCalls <= 1 && rig.Service.FetchCalls <= 1, "the load ran more than once");
    }

    [Fact]
    public void A_successful_load_registers_the_fields_as_defaults_fetches_fresh_and_logs_its_steps_in_order()
    {
        // Both fields are changed before the holder joins the world, so the defaults must come
        // from its current values and not from constants.
        var rig = new RemoteConfigRig(h => { h.ads_interval = 33; h.more_game_url = "https://games.example/more"; });

        rig.LoadAndRun();

        Assert.Equal(RemoteConfigControl.DefaultKeys, rig.Service.Defaults!.Keys);
        Assert.Equal(33, rig.Service.Defaults["ads_interval"]);
        // The rig does not set this field, so 15 is the holder's own initial value.
        Assert.Equal(15, rig.Service.Defaults["time_load_startapp"]);
        Assert.Equal("https://games.example/more", rig.Service.Defaults["more_game_url"]);
        // A cache age of zero makes the service fetch again instead of answering with values it
        // already holds.
        Assert.Equal(TimeSpan.Zero, rig.Service.CacheAge);
        Assert.True(rig.Crash.ReportUncaughtExceptionsAsFatal);
        // The whole list is compared, so an extra, missing or reordered Info message fails the
        // test.
        Assert.Equal(
            ["RemoteConfig configured and ready!", "Fetching data...", "Remote data loaded and ready (last fetch time 2026-12-27 19:00:00Z)."],
            rig.LogLines.Messages(LogLevel.Info));
        Assert.Same(rig.Service.App, rig.Holder.app);
    }

    [Fact]
    public void A_failed_dependency_check_leaves_crash_reporting_alone()
    {
        var rig = new RemoteConfigRig();
        // The load ends at this step, before the crash switch is turned on and before a fetch is
        // asked for.
        rig.Service.Check = () => Task.FromResult(DependencyStatus.UnavailableOther);
        rig.LoadAndRun();
        Assert.False(rig.Crash.ReportUncaughtExceptionsAsFatal);
        Assert.Equal(0, rig.Service.FetchCalls);
    }

    [Fact]
    public void Every_fetched_value_reaches_its_own_field()
    {
        var rig = new RemoteConfigRig();
        // The address is text and is checked separately; the remaining keys hold whole numbers.
        var keys = RemoteConfigControl.CopyKeys.Where(k => k != RemoteConfigControl.MoreGameUrlKey).ToArray();
        // Each key gets its own number, 100, 101, 102 and so on, so a value copied into the wrong
        // field shows up as a mismatch.
        for (var i = 0; i < keys.Length; i++) rig.Service.Remote[keys[i]] = (100 + i).ToString();
        rig.Service.Remote["more_game_url"] = "https://games.example/more";

        rig.LoadAndRun();

        var h = rig.Holder;
        // Maps each key by hand to the field it must fill. A numeric key added to CopyKeys needs
        // an entry here too, or the lookup below throws.
        var fields = new Dictionary<string, int>
        {
            ["inter_ads_enable"] = h.inter_ads_enable, ["reward_ads_enable"] = h.reward_ads_enable, ["ads_interval"] = h.ads_interval,
            ["banner_ads_enable"] = h.banner_ads_enable, ["rectangle_ads_enable"] = h.rectangle_ads_enable, ["openads_enable"] = h.openads_enable,
            ["time_load_startapp"] = h.time_load_startapp, ["native_banner_enable"] = h.native_banner_enable,
            ["full_native_ads_interval"] = h.full_native_ads_interval, ["afk_time"] = h.afk_time,
            ["enable_native_overlay"] = h.enable_native_overlay,
            ["scene_language_next_button_wait_time"] = h.scene_language_next_button_wait_time, ["enable_lyric_songs"] = h.enable_lyric_songs,
        };
        Assert.Equal(keys.Select((k, i) => (k, 100 + i)), keys.Select(k => (k, fields[k])));
        Assert.Equal("https://games.example/more", h.more_game_url);
    }

    /// <summary>
    /// The fraction is dropped before the range check: 2147483647.9 becomes int.MaxValue and is
    /// accepted, while 1e12 and -3000000000 lie outside int and are refused. The comma in "2,5" is
    /// not read as a decimal point. Refused text leaves the holder at 45.
    /// </summary>
    [Theory]
    [InlineData("2.7", 2)]
    [InlineData("-0.5", 0)]
    [InlineData("-2.9", -2)]
    [InlineData("7", 7)]
    [InlineData(" 8 ", 8)]
    [InlineData("2147483647.9", int.MaxValue)]
    [InlineData("abc", 45)]
    [InlineData("NaN", 45)]
    [InlineData("Infinity", 45)]
    [InlineData("1e12", 45)]
    [InlineData("-3000000000", 45)]
    [InlineData("", 45)]
    [InlineData("2,5", 45)]
    [InlineData(null, 45)] // the key is missing: its registered default, the holder's own value
    public void A_fetched_number_is_cut_toward_zero_and_anything_else_keeps_the_previous_value(string? text, int expected)
    {
        var rig = new RemoteConfigRig(h => h.ads_interval = 45);
        if (text != null) rig.Service.Remote["ads_interval"] = text;
        // A second, valid key shows that a refused number does not stop the copying of the others.
        rig.Service.Remote["afk_time"] = "12";

        rig.LoadAndRun();

        Assert.Equal(expected, rig.Holder.ads_interval);
        Assert.Equal(12, rig.Holder.afk_time);
        Assert.True(rig.Holder.isRemoteData);
        // Refused text must leave a warning naming the key. Accepted numbers and the missing key
        // must not: with null the service returns the registered default "45", which parses
        // normally.
        Assert.Equal(expected != 45 || text == null, !rig.LogLines.Contains(LogLevel.Warning, "\"ads_interval\""));
    }

    [Fact]
    public async Task Continuations_run_in_a_frame_and_the_success_hand_over_comes_a_frame_after_the_last()
    {
        var rig = new RemoteConfigRig();
        // Holds the fetch open until the test completes it, so each later step can be tied to a
        // single frame.
        var fetch = new TaskCompletionSource();
        rig.Service.Fetch = () => fetch.Task;
        rig.Service.Remote["ads_interval"] = "5";
        // Four frames are enough to get through the dependency check and the defaults and to reach
        // the pending fetch.
        rig.LoadAndRun(frames: 4);
        Assert.Equal(1, rig.Service.FetchCalls);

        // The fetch ends on another thread: nothing of the holder changes until a frame runs.
        await Task.Run(fetch.SetResult);
        Assert.Equal(0, rig.Service.ActivateCalls);
        rig.Host.Step(); // the fetch's continuation asks for activation
        Assert.Equal(1, rig.Service.ActivateCalls);
        Assert.False(rig.Holder.isRemoteData);
        rig.Host.Step(); // activation's continuation copies the values and sends the hand-over through the hop
        Assert.True(rig.Holder.isRemoteData);
        Assert.Equal(5, rig.Holder.ads_interval);
        // Remembers the frame that copied the values; the boot must be called in the one right
        // after it, when the values are already in place.
        var copiedIn = rig.Host.World.Time.FrameCount;
        Assert.Equal(0, rig.Boot.Calls);

        rig.Host.Step();
        Assert.Equal([copiedIn + 1], rig.Boot.Frames);
    }

    [Fact]
    public void Reading_the_instance_early_starts_the_one_load_and_the_boots_own_request_does_nothing()
    {
        var rig = new RemoteConfigRig();
        Assert.False(rig.Holder.isLoadingData);

        // Reading Instance has a side effect: it starts the load if none has begun. The check is
        // called within this very call, before a frame runs.
        Assert.Same(rig.Holder, RemoteConfigControl.Instance(rig.Host.World));
        Assert.True(rig.Holder.isLoadingData);
        Assert.Equal(1, rig.Service.CheckCalls);
        Assert.Null(rig.Holder.LoadRemoteConfig());
        rig.Host.StepFrames(12);

        Assert.Equal(1, rig.Boot.Calls);
        Assert.Equal(1, rig.Service.FetchCalls);
        // Reading the instance again after the load has finished must not begin another one.
        RemoteConfigControl.Instance(rig.Host.World);
        rig.Host.StepFrames(12);
        Assert.Equal((1, 1, 1), (rig.Boot.Calls, rig.Service.CheckCalls, rig.Service.FetchCalls));
    }

    [Fact]
    public void A_throttled_fetch_lets_the_boot_go_on_with_the_holders_values_and_a_later_read_fetches_nothing()
    {
        // The holder's 9 differs from the 30 on the service, so the field shows that a throttled
        // fetch copies nothing.
        var rig = new RemoteConfigRig(h => h.time_load_startapp = 9);
        rig.Service.FetchInfo = Failure(FetchFailureReason.Throttled);
        rig.Service.Remote["time_load_startapp"] = "30";

        rig.LoadAndRun();
        Assert.Equal(1, rig.Boot.Calls);
        Assert.Equal(9, rig.Holder.time_load_startapp);

        // isRemoteData is still false here, so this read shows that a failed load is not tried
        // again either.
        Assert.Same(rig.Holder, RemoteConfigControl.Instance(rig.Host.World));
        rig.Host.StepFrames(12);
        Assert.Equal((1, 1, 1), (rig.Boot.Calls, rig.Service.CheckCalls, rig.Service.FetchCalls));
        Assert.False(rig.Holder.isRemoteData);
    }

    [Fact]
    public void Without_a_service_or_a_boot_conductor_the_load_still_ends_with_a_log_line()
    {
        var rig = new RemoteConfigRig();
        // Taken away after the rig is built but before the load starts, so the load must notice
        // the missing service itself and still tell the boot.
        rig.Holder.service = null;
        rig.LoadAndRun();
        Assert.Equal(1, rig.Boot.Calls);
        Assert.True(rig.LogLines.Contains(LogLevel.Error, "no remote-configuration service"), rig.Log);

        // This world has no IRemoteConfigLoadEnd. The hop is still added because the hand-over
        // after a successful load goes through it.
        var lonely = new Tunevale.Engine.Hosting.HeadlessHost();
        lonely.World.CreateObject("Hop").AddComponent<Tunevale.Game.Content.MainThreadCallback>();
        var holder = lonely.World.CreateObject("RemoteConfigControl").AddComponent(new RemoteConfigControl { service = new ScriptedRemoteConfig() });
        var load = holder.LoadRemoteConfig()!;
        lonely.StepFrames(12);
        // The load's task must complete without a fault even though there is nobody to tell.
        Assert.True(load.IsCompletedSuccessfully);
        Assert.True(holder.isRemoteData);
        Assert.True(lonely.LogCapture.Contains(LogLevel.Info, "no boot conductor"));
    }

    [Fact]
    public void A_boot_conductor_that_throws_is_logged_and_told_only_once()
    {
        var rig = new RemoteConfigRig();
        var calls = 0;
        // A conductor set on the holder is used instead of the one registered in the world, which
        // is why rig.Boot counts no calls.
        rig.Holder.gameLoader = new ThrowingBoot(() => calls++);
        // Uses a failed fetch, so the exception comes from a hand-over that ends a failed load; it
        // must be logged and not lead to a second call.
        rig.Service.FetchInfo = Failure(FetchFailureReason.Error);
        rig.LoadAndRun();
        Assert.Equal(1, calls);
        Assert.Equal(0, rig.Boot.Calls);
        Assert.True(rig.LogLines.Contains(LogLevel.Error, "boot broke"), rig.Log);
    }

    /// <summary>
    /// Counts the call before throwing, so a repeated hand-over would be noticed even though each
    /// one fails.
    /// </summary>
    private sealed class ThrowingBoot(Action counted) : IRemoteConfigLoadEnd
    {
        public void DoneLoadRemoteConfig()
        {
            counted();
            throw new InvalidOperationException("boot broke");
        }
    }
}
