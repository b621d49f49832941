using Tunevale.Engine.Core;
using Tunevale.Engine.Settings;
using Tunevale.Game.Content;

namespace Tunevale.Game.Online.Consent;

/// <summary>
/// Asks the consent service for the player's consent situation at its first frame and shows the consent
/// form while the service says consent is required: after each dismissal the form is loaded again, so
/// it shows once more while the status stays Required and the flow ends when it does not. Any error of
/// the service is logged and ends the flow; the game goes on as it would after consent, and nothing in
/// the game waits for this. The service's completions are handed over to the main thread.
/// </summary>
public sealed class GDPRConsentManager : Component
{
    /// <summary>The consent service (set in the scene); without one the flow does not start.</summary>
    public IConsentService? consentService;

    /// <summary>Where the request's debug geography and test devices come from (set in the scene); none means no debug settings.</summary>
    public ConsentSettings? consentSettings;

    private IConsentForm? _consentForm;

    /// <summary>The form last loaded from the service.</summary>
    public IConsentForm? ConsentForm => _consentForm;

    protected override void Start()
    {
        if (consentService == null)
        {
            Log.Warning("Consent: no consent service is set; the consent information is not asked for in this run");
            return;
        }
        var world = World;
        consentService.RequestConsentInfoUpdate(BuildRequest(consentSettings),
            error => MainThreadCallback.AddCallbackAction(world, () => OnConsentInfoUpdated(error)));
    }

    /// <summary>The request: not tagged as under the age of consent, with the settings' debug geography and test devices.</summary>
    public static ConsentRequestParameters BuildRequest(ConsentSettings? settings)
    {
        settings ??= new ConsentSettings();
        return new ConsentRequestParameters(TagForUnderAgeOfConsent: false,
            new ConsentDebugSettings(settings.DebugGeography, settings.TestDeviceIdList));
    }

    public void OnConsentInfoUpdated(ConsentError? error)
    {
        if (error != null)
        {
            Log.Error(error.Message);
            return;
        }
        if (consentService!.IsConsentFormAvailable()) LoadConsentForm();
    }

    public void LoadConsentForm()
    {
        var world = World;
        consentService!.LoadConsentForm((form, error) => MainThreadCallback.AddCallbackAction(world, () => OnLoadConsentForm(form, error)));
    }

    public void OnLoadConsentForm(IConsentForm? form, ConsentError? error)
    {
        if (error != null || form == null)
        {
            Log.Error(error?.Message ?? "Consent: the service loaded no form");
            return;
        }
        _consentForm = form;
        if (consentService!.ConsentStatus != ConsentStatus.Required) return;
        var world = World;
        form.Show(shown => MainThreadCallback.AddCallbackAction(world, () => OnShowForm(shown)));
    }

    public void OnShowForm(ConsentError? error)
    {
        if (error != null)
        {
            Log.Error(error.Message);
            return;
        }
        LoadConsentForm();
    }
}
