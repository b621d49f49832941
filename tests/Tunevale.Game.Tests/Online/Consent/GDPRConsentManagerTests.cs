/*
 * Runs the consent flow frame by frame in a headless host, against a service whose answers each
 * test scripts. Start puts a MainThreadCallback in the world and then the manager, which requests
 * a consent update, loads a form and shows it while the status is Required. Completions come on a
 * service thread and take effect a frame later, so the flow moves one stage per Step. The tests
 * judge it by the counters of updates, loads and shows and by the errors in the host's log.
 */
using Tunevale.Engine.Hosting;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Settings;
using Tunevale.Game.Content;
using Tunevale.Game.Online.Consent;

namespace Tunevale.Game.Tests.Online.Consent;

public sealed class GDPRConsentManagerTests
{
    /// <summary>
    /// A consent service whose completions are raised on a thread of its own. The player's answer to each
    /// showing of the form is scripted: the status it leaves and the dismissal's error.
    /// </summary>
    private sealed class ScriptedConsent : IConsentService, IConsentForm
    {
        public ConsentStatus Status = ConsentStatus.Required;
        public bool FormAvailable = true;
        public ConsentError? UpdateError;
        public ConsentError? LoadError;
        /// <summary>
        /// Gets the number of the showing, counted from 1, and returns the status to leave and the
        /// error to hand to the dismissal.
        /// </summary>
        public Func<int, (ConsentStatus After, ConsentError? Error)> Player = _ => (ConsentStatus.Obtained, null);
        public ConsentRequestParameters? Request;
        public int Updates, Loads, Shows;

        public ConsentStatus ConsentStatus => Status;

        public bool IsConsentFormAvailable() => FormAvailable;

        public void RequestConsentInfoUpdate(ConsentRequestParameters request, Action<ConsentError?> completed)
        {
            Updates++;
            Request = request;
            OnServiceThread(() => completed(UpdateError));
        }

        public void LoadConsentForm(Action<IConsentForm?, ConsentError?> completed)
        {
            Loads++;
            // The service is its own form, so a test can check by reference which form the manager
            // holds. Form and error exclude each other: one of the two is null.
            OnServiceThread(() => completed(LoadError == null ? this : null, LoadError));
        }

        public void Show(Action<ConsentError?> dismissed)
        {
            var (after, error) = Player(++Shows);
            // The status changes before the dismissal is raised, so a handler that reads it sees
            // the player's answer and not the old status.
            Status = after;
            OnServiceThread(() => dismissed(error));
        }

        /// <summary>
        /// Join lets the call return only after the completion has run, so tests need no waiting,
        /// yet the completion still runs on a foreign thread. A completion that blocked on the
        /// calling thread would deadlock here.
        /// </summary>
        private static void OnServiceThread(Action action)
        {
            var thread = new Thread(() => action());
            thread.Start();
            thread.Join();
        }
    }

    private static (HeadlessHost Host, GDPRConsentManager Manager) Start(ScriptedConsent service, ConsentSettings? settings = null)
    {
        var host = new HeadlessHost();
        host.World.CreateObject("Hop").AddComponent<MainThreadCallback>();
        // Service and settings are set before AddComponent, so they are in place when the
        // component first runs.
        var manager = host.World.CreateObject("Consent").AddComponent(new GDPRConsentManager { consentService = service, consentSettings = settings });
        return (host, manager);
    }

    private static string[] Errors(HeadlessHost host) => host.LogCapture.Messages(LogLevel.Error).ToArray();

    [Fact]
    public void Required_shows_the_form_and_once_consent_is_obtained_it_is_loaded_again_and_not_shown_again()
    {
        var service = new ScriptedConsent();
        var (host, manager) = Start(service);

        host.Step();
        // The update's completion came on the service's thread: it waits for the next frame's hop.
        Assert.Equal((1, 0), (service.Updates, service.Loads));
        // The second frame runs the update's completion, which loads the form; the third runs the
        // load's completion, which shows it.
        host.Step();
        Assert.Equal((1, 0), (service.Loads, service.Shows));
        host.Step();
        Assert.Equal(1, service.Shows);
        Assert.Same(service, manager.ConsentForm);

        // The dismissal leads to a second load, but the status is now Obtained, so the count of
        // shows stays at 1.
        host.StepFrames(10);
        Assert.Equal((2, 1), (service.Loads, service.Shows));
        Assert.Equal(1, service.Updates);
        Assert.Empty(Errors(host));
    }

    [Fact]
    public void A_form_dismissed_while_consent_is_still_required_is_loaded_and_shown_again()
    {
        // Showings 1 and 2 leave Required, showing 3 leaves Obtained. Each showing has a load
        // before it and the last dismissal adds one more, hence 3 shows and 4 loads.
        var service = new ScriptedConsent { Player = n => (n < 3 ? ConsentStatus.Required : ConsentStatus.Obtained, null) };
        var (host, _) = Start(service);

        host.StepFrames(20);

        Assert.Equal((3, 4), (service.Shows, service.Loads));
        Assert.Empty(Errors(host));
    }

    [Theory]
    [InlineData(ConsentStatus.NotRequired)]
    [InlineData(ConsentStatus.Obtained)]
    [InlineData(ConsentStatus.Unknown)]
    public void Any_status_but_required_loads_the_form_and_never_shows_it(ConsentStatus status)
    {
        var service = new ScriptedConsent { Status = status };
        var (host, manager) = Start(service);

        host.StepFrames(10);

        Assert.Equal((1, 0), (service.Loads, service.Shows));
        Assert.NotNull(manager.ConsentForm);
    }

    [Fact]
    public void Without_a_form_available_the_flow_ends_after_the_update()
    {
        var service = new ScriptedConsent { FormAvailable = false };
        var (host, _) = Start(service);

        host.StepFrames(10);

        Assert.Equal((1, 0, 0), (service.Updates, service.Loads, service.Shows));
        Assert.Empty(Errors(host));
    }

    /// <summary>
    /// A step is counted before it fails, so a failed load still gives 1 load.
    /// </summary>
    public static TheoryData<string, int, int> Failures => new()
    {
        // where it fails, loads, shows
        { "update", 0, 0 },
        { "load", 1, 0 },
        { "show", 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void An_error_of_the_service_is_logged_with_its_text_and_ends_the_flow_without_a_retry(string where, int loads, int shows)
    {
        var error = new ConsentError(7, $"Consent: the {where} failed: there is no network connection");
        var service = new ScriptedConsent();
        if (where == "update") service.UpdateError = error;
        if (where == "load") service.LoadError = error;
        // The status stays Required, which without the error would lead to another load and
        // showing; the expected counts of 1 prove that the error wins.
        if (where == "show") service.Player = _ => (ConsentStatus.Required, error);
        var (host, _) = Start(service);

        host.StepFrames(20);

        Assert.Equal((1, loads, shows), (service.Updates, service.Loads, service.Shows));
        Assert.Equal([error.Message], Errors(host));
    }

    [Fact]
    public void The_request_is_not_tagged_under_age_and_carries_the_settings_debug_geography_and_test_devices()
    {
        const string a = "0123456789ABCDEF0123456789ABCDEF", b = "FEDCBA9876543210FEDCBA9876543210";
        var service = new ScriptedConsent();
        var (host, _) = Start(service, new ConsentSettings { DebugGeography = ConsentDebugGeography.Eea, TestDeviceIds = $"{a}, {b}" });

        // One frame is enough, since the service stores the request when it is asked and not on
        // completion.
        host.Step();

        Assert.False(service.Request!.TagForUnderAgeOfConsent);
        Assert.Equal(ConsentDebugGeography.Eea, service.Request.DebugSettings!.Geography);
        Assert.Equal([a, b], service.Request.DebugSettings.TestDeviceHashedIds);

        // Null settings still give a debug settings object, with an empty device list.
        var defaults = GDPRConsentManager.BuildRequest(null).DebugSettings!;
        Assert.Equal((ConsentDebugGeography.Disabled, 0), (defaults.Geography, defaults.TestDeviceHashedIds.Count));
    }
}
