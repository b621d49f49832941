using System.Security.Cryptography;
using System.Text;
using Tunevale.Engine.Logging;
using Tunevale.Engine.Platform;
using Tunevale.Engine.Settings;

namespace Tunevale.Game.Online.Consent;

/// <summary>
/// The consent service of the desktop game. Where the player is comes from the settings (the EEA, not
/// the EEA, or the system locale's region), unless the request's debug settings list this device: then
/// their geography holds. Consent is Required in the EEA until the player has answered the form, and
/// Obtained from then on, across runs (the answer and its UTC time are kept in the data folder);
/// elsewhere it is NotRequired. A form is available after every successful update. An update needs the
/// network. Work (the stored answer's reads and writes included) runs off the main thread, one step
/// after another, and completions are raised there, as a vendor's service raises them on its own thread.
/// </summary>
public sealed class DesktopConsentService : IConsentService
{
    private readonly ConsentSettings _settings;
    private readonly ConsentChoiceFile _file;
    private readonly INetworkReachability _network;
    private readonly TimeProvider _clock;
    private readonly Log _log;
    private readonly Func<string> _systemRegion;
    private readonly Func<string> _deviceHashedId;
    private readonly Action<Action>? _post;
    private readonly object _gate = new();
    private Task _tail = Task.CompletedTask;

    private volatile bool _updated;
    private ConsentChoice? _choice;
    private bool _choiceRead;
    private int _status;

    /// <param name="systemRegion">The system's region (default: the locale's, see <see cref="ConsentRegions.SystemRegion"/>).</param>
    /// <param name="deviceHashedId">This device's hashed id (default: <see cref="MachineHashedId"/>).</param>
    /// <param name="post">Runs the service's work (a seam for tests); by default the thread pool does, one step after another.</param>
    public DesktopConsentService(ConsentSettings settings, ConsentChoiceFile file, INetworkReachability network, TimeProvider clock, Log log,
        Func<string>? systemRegion = null, Func<string>? deviceHashedId = null, Action<Action>? post = null)
    {
        _settings = settings;
        _file = file;
        _network = network;
        _clock = clock;
        _log = log;
        _systemRegion = systemRegion ?? (() => ConsentRegions.SystemRegion());
        _deviceHashedId = deviceHashedId ?? MachineHashedId;
        _post = post;
    }

    /// <summary>Shows the form (attached once the game's canvas exists); without one no form can be loaded.</summary>
    public IConsentFormPresenter? FormView { get; set; }

    public ConsentStatus ConsentStatus => (ConsentStatus)Volatile.Read(ref _status);

    public bool IsConsentFormAvailable() => _updated;

    public void RequestConsentInfoUpdate(ConsentRequestParameters request, Action<ConsentError?> completed)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(completed);
        Run(() =>
        {
            if (!_network.IsReachable)
            {
                completed(new ConsentError(ConsentError.NetworkError, "Consent: the consent information could not be updated: there is no network connection"));
                return;
            }
            if (!_choiceRead)
            {
                _choice = _file.Read();
                _choiceRead = true;
            }
            var inEea = IsInEea(request.DebugSettings);
            SetStatus(_choice != null ? ConsentStatus.Obtained : inEea ? ConsentStatus.Required : ConsentStatus.NotRequired);
            _updated = true;
            _log.Info($"Consent: the player is taken to be {(inEea ? "in" : "outside")} the EEA; consent is {ConsentStatus}");
            completed(null);
        });
    }

    public void LoadConsentForm(Action<IConsentForm?, ConsentError?> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        Run(() =>
        {
            if (!_updated)
                completed(null, new ConsentError(ConsentError.NotUpdated, "Consent: the consent form could not be loaded: the consent information has not been updated"));
            else if (FormView is not { } view)
                completed(null, new ConsentError(ConsentError.FormUnavailable, "Consent: the consent form could not be loaded: the game has no form view"));
            else
                completed(new Form(this, view), null);
        });
    }

    /// <summary>The MD5 of the machine's id (/etc/machine-id, else its name), as 32 upper-case hexadecimal digits.</summary>
    public static string MachineHashedId()
    {
        string id;
        try { id = File.ReadAllText("/etc/machine-id").Trim(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { id = ""; }
        return HashOf(id.Length > 0 ? id : Environment.MachineName);
    }

    public static string HashOf(string deviceId) => Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(deviceId)));

    private bool IsInEea(ConsentDebugSettings? debug)
    {
        if (debug is { Geography: not ConsentDebugGeography.Disabled } d)
        {
            var device = _deviceHashedId();
            if (d.TestDeviceHashedIds.Contains(device))
            {
                _log.Info($"Consent: this is a test device; it is treated as {(d.Geography == ConsentDebugGeography.Eea ? "in" : "outside")} the EEA");
                return d.Geography == ConsentDebugGeography.Eea;
            }
            _log.Info($"Consent: the debug geography applies to test devices only; list this device's hashed id {device} in consent.testDeviceIds to make it one");
        }
        return _settings.Geography switch
        {
            ConsentGeography.Eea => true,
            ConsentGeography.NotEea => false,
            _ => ConsentRegions.IsInEea(_systemRegion()),
        };
    }

    private void SetStatus(ConsentStatus status) => Volatile.Write(ref _status, (int)status);

    /// <summary>The player's answer, from the form on the main thread: consent is Obtained at once, then the answer is stored and the form's dismissal reported.</summary>
    private void Answer(bool consented, Action<ConsentError?> dismissed)
    {
        var choice = new ConsentChoice(consented, _clock.GetUtcNow());
        SetStatus(ConsentStatus.Obtained);
        _log.Info($"Consent: the player chose \"{(consented ? "Consent" : "Do not consent")}\"");
        Run(() =>
        {
            _choice = choice;
            _choiceRead = true;
            _file.Write(choice);
            dismissed(null);
        });
    }

    private void Run(Action work)
    {
        void Guarded()
        {
            try { work(); }
            catch (Exception e) { _log.Exception(e, "Consent: the consent service failed"); }
        }
        if (_post != null)
        {
            _post(Guarded);
            return;
        }
        lock (_gate) _tail = _tail.ContinueWith(_ => Guarded(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private sealed class Form(DesktopConsentService service, IConsentFormPresenter view) : IConsentForm
    {
        public void Show(Action<ConsentError?> dismissed)
        {
            ArgumentNullException.ThrowIfNull(dismissed);
            if (!view.Present(consented => service.Answer(consented, dismissed)))
                dismissed(new ConsentError(ConsentError.AlreadyShowing, "Consent: the consent form could not be shown: it is already on screen"));
        }
    }
}
