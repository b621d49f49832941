using Tunevale.Engine.Core;

namespace Tunevale.Game.Online.Consent;

/// <summary>What shows the consent form to the player and hands on the answer (true = consent).</summary>
public interface IConsentFormPresenter
{
    /// <summary>Opens the form (main thread); false when it is already open.</summary>
    bool Present(Action<bool> answered);
}

/// <summary>
/// The consent form on screen: a card over a dimmer that catches every touch, so the game underneath
/// takes none while it is open. "Consent" and "Do not consent" close it and hand the answer on, once.
/// </summary>
public sealed class ConsentFormView : Component, IConsentFormPresenter
{
    /// <summary>The dimmer with the card and its two buttons.</summary>
    public SceneObject? panel;

    private Action<bool>? _answered;

    public bool IsOpen => panel is { ActiveSelf: true };

    protected override void Awake() => panel?.SetActive(false);

    public bool Present(Action<bool> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        if (panel == null || IsOpen) return false;
        _answered = answered;
        panel.SetActive(true);
        Log.Info("Consent: the consent form is on screen");
        return true;
    }

    /// <summary>The "Consent" button.</summary>
    public void Consent() => Answer(true);

    /// <summary>The "Do not consent" button.</summary>
    public void DoNotConsent() => Answer(false);

    private void Answer(bool consented)
    {
        if (!IsOpen) return;
        panel!.SetActive(false);
        var answered = _answered;
        _answered = null;
        try { answered?.Invoke(consented); }
        catch (Exception e) { Log.Exception(e, "Consent: the answer could not be handed on"); }
    }
}
