namespace Tunevale.Game.Online.Consent;

/// <summary>
/// The user-consent service, by the operations the game uses. Completions may arrive on any thread;
/// callers hand them over to the main thread themselves.
/// </summary>
public interface IConsentService
{
    /// <summary>Asks for the player's consent situation; <paramref name="completed"/> gets null on success.</summary>
    void RequestConsentInfoUpdate(ConsentRequestParameters request, Action<ConsentError?> completed);

    /// <summary>Whether a form can be loaded, as the last successful update said.</summary>
    bool IsConsentFormAvailable();

    ConsentStatus ConsentStatus { get; }

    /// <summary>Loads the consent form; <paramref name="completed"/> gets the form, or an error.</summary>
    void LoadConsentForm(Action<IConsentForm?, ConsentError?> completed);
}

/// <summary>A loaded consent form.</summary>
public interface IConsentForm
{
    /// <summary>Shows the form over the game (main thread); <paramref name="dismissed"/> runs when the player has closed it, with null, or with an error when it could not be shown.</summary>
    void Show(Action<ConsentError?> dismissed);
}
