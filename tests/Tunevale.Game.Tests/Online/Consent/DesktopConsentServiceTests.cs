/*
 * Checks the desktop consent service: when consent is required, how the form's answer is stored
 * and read back, and which errors come out. Service wires it to a temporary folder, a fake
 * network, a fixed clock and a FakeView that the test answers. The calls follow the order a caller
 * needs: Update first, then Load for a form, then Show, whose callback reports the dismissal. Two
 * services built on the same ChoicePath stand for two runs of the game.
 */
using Tunevale.Engine.Core;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Settings;
using Tunevale.Game.Online.Consent;

namespace Tunevale.Game.Tests.Online.Consent;

public sealed class DesktopConsentServiceTests : IDisposable
{
    private const string ThisDevice = "0123456789ABCDEF0123456789ABCDEF";
    private static readonly DateTimeOffset Now = new(2026, 12, 27, 22, 40, 5, TimeSpan.Zero);

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own folder, and
    /// Dispose removes it together with any answer stored in it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tunevale-consent-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink _logLines = new();
    private readonly Log _log = new();
    private readonly FakeNetworkReachability _network = new();

    public DesktopConsentServiceTests()
    {
        Directory.CreateDirectory(_folder);
        _log.AddSink(_logLines);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string ChoicePath => Path.Combine(_folder, ConsentChoiceFile.FileName);

    /// <summary>A form view that opens when asked and is answered by the test.</summary>
    private sealed class FakeView : IConsentFormPresenter
    {
        /// <summary>
        /// Holds the callback of the form on screen. Null means that no form is open.
        /// </summary>
        public Action<bool>? Open;

        public bool Present(Action<bool> answered)
        {
            if (Open != null) return false;
            Open = answered;
            return true;
        }

        public void Answer(bool consented)
        {
            var open = Open!;
            // Cleared before the callback runs, so the form already counts as closed if the
            // callback presents another.
            Open = null;
            open(consented);
        }
    }

    /// <summary>
    /// Posted work runs at once on the same thread, so completions arrive before the request
    /// returns and the tests need no waiting. The default region is empty, meaning unknown.
    /// </summary>
    private DesktopConsentService Service(ConsentSettings settings, FakeView? view = null, string region = "", string? choicePath = null) =>
        new(settings, new ConsentChoiceFile(choicePath ?? ChoicePath, _log), _network, new ManualTimeProvider(Now), _log,
            () => region, () => ThisDevice, post: work => work()) { FormView = view ?? new FakeView() };

    private static ConsentRequestParameters Request(ConsentDebugGeography debug = ConsentDebugGeography.Disabled, params string[] devices) =>
        new(false, new ConsentDebugSettings(debug, devices));

    private static ConsentError? Update(DesktopConsentService service, ConsentRequestParameters? request = null)
    {
        // Starts as an error, since a null result means success: a completion that is never called
        // must not look like one.
        ConsentError? error = new(-1, "no completion");
        service.RequestConsentInfoUpdate(request ?? Request(), e => error = e);
        return error;
    }

    private static (IConsentForm? Form, ConsentError? Error) Load(DesktopConsentService service)
    {
        (IConsentForm?, ConsentError?) result = (null, new ConsentError(-1, "no completion"));
        // As in Update, the error set beforehand stays in place if the service never completes the
        // load.
        service.LoadConsentForm((f, e) => result = (f, e));
        return result;
    }

    [Fact]
    public void In_the_eea_consent_is_required_until_the_form_is_answered_and_the_answer_is_kept_for_the_next_run()
    {
        var view = new FakeView();
        var service = Service(new ConsentSettings { Geography = ConsentGeography.Eea }, view);

        Assert.Null(Update(service));
        Assert.Equal(ConsentStatus.Required, service.ConsentStatus);
        Assert.True(service.IsConsentFormAvailable());
        var (form, error) = Load(service);
        Assert.Null(error);
        var dismissals = new List<ConsentError?>();
        form!.Show(dismissals.Add);
        Assert.NotNull(view.Open);
        // Showing the form is not an answer. The dismissal waits until the view hands one over.
        Assert.Empty(dismissals);

        view.Answer(false);

        Assert.Equal([null], dismissals);
        Assert.Equal(ConsentStatus.Obtained, service.ConsentStatus);
        Assert.Equal("""{"choice":"doNotConsent","timeUtc":"2026-12-27T22:40:05.0000000Z"}""", File.ReadAllText(ChoicePath));

        // A new service on the same file has nothing in memory, so Obtained can only come from the
        // stored answer. A refusal counts as an answer too.
        var next = Service(new ConsentSettings { Geography = ConsentGeography.Eea });
        Assert.Null(Update(next));
        Assert.Equal(ConsentStatus.Obtained, next.ConsentStatus);
        Assert.Empty(_logLines.Messages(LogLevel.Error));
    }

    /// <summary>
    /// A fixed geography wins over the region, as Eea with US shows, and System decides by the
    /// region, where an empty one means not required. NO is there because Norway is in the EEA
    /// without being in the EU.
    /// </summary>
    public static TheoryData<ConsentGeography, string, ConsentDebugGeography, string, ConsentStatus> Geographies => new()
    {
        { ConsentGeography.Eea, "US", ConsentDebugGeography.Disabled, "", ConsentStatus.Required },
        { ConsentGeography.NotEea, "DE", ConsentDebugGeography.Disabled, "", ConsentStatus.NotRequired },
        { ConsentGeography.System, "DE", ConsentDebugGeography.Disabled, "", ConsentStatus.Required },
        { ConsentGeography.System, "NO", ConsentDebugGeography.Disabled, "", ConsentStatus.Required },
        { ConsentGeography.System, "US", ConsentDebugGeography.Disabled, "", ConsentStatus.NotRequired },
        { ConsentGeography.System, "", ConsentDebugGeography.Disabled, "", ConsentStatus.NotRequired },
        // The debug geography holds for a listed test device only.
        { ConsentGeography.NotEea, "US", ConsentDebugGeography.Eea, ThisDevice, ConsentStatus.Required },
        { ConsentGeography.Eea, "DE", ConsentDebugGeography.NotEea, ThisDevice, ConsentStatus.NotRequired },
        { ConsentGeography.NotEea, "US", ConsentDebugGeography.Eea, "FEDCBA9876543210FEDCBA9876543210", ConsentStatus.NotRequired },
        { ConsentGeography.NotEea, "US", ConsentDebugGeography.Disabled, ThisDevice, ConsentStatus.NotRequired },
    };

    [Theory]
    [MemberData(nameof(Geographies))]
    public void Whether_consent_is_required_follows_the_geography_the_region_and_the_test_devices(
        ConsentGeography geography, string region, ConsentDebugGeography debug, string device, ConsentStatus expected)
    {
        var service = Service(new ConsentSettings { Geography = geography }, region: region);

        // An empty device text becomes an empty list and not a list holding an empty id.
        Assert.Null(Update(service, Request(debug, device.Length > 0 ? [device] : [])));

        Assert.Equal(expected, service.ConsentStatus);
        // The form is available whatever the status, so a player who need not consent can still
        // open it.
        Assert.True(service.IsConsentFormAvailable());
    }

    [Fact]
    public void A_debug_geography_on_a_device_that_is_not_listed_logs_the_devices_hashed_id_to_list()
    {
        var service = Service(new ConsentSettings());
        Update(service, Request(ConsentDebugGeography.Eea));
        Assert.Contains(_logLines.Messages(LogLevel.Info), m => m.Contains(ThisDevice) && m.Contains("consent.testDeviceIds"));
    }

    [Fact]
    public void Offline_the_update_fails_with_its_text_and_no_form_can_be_loaded()
    {
        // Set before the update. Without a completed update the service offers no form, so the
        // later load ends in NotUpdated and not in a second network error.
        _network.IsReachable = false;
        var service = Service(new ConsentSettings { Geography = ConsentGeography.Eea });

        var error = Update(service);

        Assert.Equal(ConsentError.NetworkError, error!.Code);
        Assert.Contains("no network connection", error.Message);
        Assert.False(service.IsConsentFormAvailable());
        var (form, loadError) = Load(service);
        Assert.Null(form);
        Assert.Equal(ConsentError.NotUpdated, loadError!.Code);
        Assert.False(File.Exists(ChoicePath));
    }

    /// <summary>
    /// In order: an unknown choice, a missing time, a time that is no date, a time with an offset
    /// in place of Z, an array in place of an object, JSON cut short, and bytes that are not valid
    /// UTF-8.
    /// </summary>
    [Theory]
    [InlineData("""{"choice":"maybe","timeUtc":"2026-12-27T22:40:05.0000000Z"}""")]
    [InlineData("""{"choice":"consent"}""")]
    [InlineData("""{"choice":"consent","timeUtc":"yesterday"}""")]
    [InlineData("""{"choice":"consent","timeUtc":"2026-12-27T23:40:05.0000000+01:00"}""")]
    [InlineData("""["consent"]""")]
    [InlineData("""{"choice":"cons""")]
    [InlineData("\xFF\xFE")]
    public void A_stored_answer_that_cannot_be_read_is_kept_aside_and_logged_and_the_player_is_asked_again(string stored)
    {
        // Written byte by byte, as File.WriteAllText would encode the characters of the last row
        // into valid UTF-8 and lose the case.
        File.WriteAllBytes(ChoicePath, stored.Select(c => (byte)c).ToArray());
        var service = Service(new ConsentSettings { Geography = ConsentGeography.Eea });

        Assert.Null(Update(service));

        Assert.Equal(ConsentStatus.Required, service.ConsentStatus);
        Assert.False(File.Exists(ChoicePath));
        // The file is moved aside with its bytes unchanged, so nothing is lost and the next answer
        // can be stored under the normal name.
        Assert.Equal(stored.Select(c => (byte)c).ToArray(), File.ReadAllBytes(ChoicePath + ".unreadable-1"));
        var error = Assert.Single(_logLines.Messages(LogLevel.Error));
        Assert.Contains($"'{ChoicePath}' cannot be read", error);
        Assert.Contains("kept as", error);
    }

    [Fact]
    public void An_answer_that_cannot_be_stored_is_logged_and_still_holds_for_this_run()
    {
        var blocked = Path.Combine(_folder, "taken");
        Directory.CreateDirectory(blocked); // the answer's path is a folder: no file can be written there
        var view = new FakeView();
        var service = Service(new ConsentSettings { Geography = ConsentGeography.Eea }, view, choicePath: blocked);
        Update(service);
        var dismissals = new List<ConsentError?>();
        Load(service).Form!.Show(dismissals.Add);

        view.Answer(true);

        Assert.Equal([null], dismissals);
        Assert.Equal(ConsentStatus.Obtained, service.ConsentStatus);
        // Updating again must not fall back to the missing file and ask once more. The answer held
        // in memory keeps the status, and no second error is logged.
        Assert.Null(Update(service));
        Assert.Equal(ConsentStatus.Obtained, service.ConsentStatus);
        Assert.Contains("could not be stored", Assert.Single(_logLines.Messages(LogLevel.Error)));
    }

    [Fact]
    public void A_form_that_is_already_on_screen_or_a_missing_view_is_an_error_of_the_service()
    {
        var service = Service(new ConsentSettings { Geography = ConsentGeography.Eea });
        Update(service);
        var form = Load(service).Form!;
        var dismissals = new List<ConsentError?>();
        form.Show(dismissals.Add);
        // The first showing is still open, so FakeView.Present returns false and this call alone
        // ends with an error. The first callback stays pending.
        form.Show(dismissals.Add);
        Assert.Equal(ConsentError.AlreadyShowing, Assert.Single(dismissals)!.Code);

        // Without a view the failure already comes at the load, before a caller holds a form it
        // could not show.
        service.FormView = null;
        var (none, error) = Load(service);
        Assert.Null(none);
        Assert.Equal(ConsentError.FormUnavailable, error!.Code);
    }

    /// <summary>
    /// The territory is the part after "_" or "-", ending before "." or "@". It must be letters, so
    /// xx_123 gives an empty region, as do names without a territory.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "DE")]
    [InlineData("pt-BR", "BR")]
    [InlineData("sr_RS@latin", "RS")]
    [InlineData("en", "")]
    [InlineData("C.UTF-8", "")]
    [InlineData("POSIX", "")]
    [InlineData("xx_123", "")]
    [InlineData("", "")]
    public void The_system_region_is_the_locales_territory(string locale, string region)
    {
        Assert.Equal(region, ConsentRegions.FromLocale(locale));
        // An LC_ALL that is set but empty must be passed over, so that LANG decides.
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = "", ["LANG"] = locale };
        Assert.Equal(region, ConsentRegions.SystemRegion(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_machines_hashed_id_is_32_upper_case_hexadecimal_digits()
    {
        Assert.True(ConsentSettings.IsDeviceHash(DesktopConsentService.MachineHashedId()));
        // A fixed input pins both the hash and its upper-case form. If either changed, ids already
        // listed as test devices would no longer match.
        Assert.Equal("098F6BCD4621D373CADE4E832627B4F6", DesktopConsentService.HashOf("test"));
    }
}
