using System.Collections;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.Localisation;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// The revive panel: its gem price, its message line and its 7-second countdown, at whose end the run is
/// lost. The panel's buttons go to <see cref="RunOutcomeControl"/> (gems, video, back) and to
/// <see cref="HideMessage"/>.
/// </summary>
public sealed class ReviveControl : Component
{
    public const float CountdownSeconds = 7f;
    public const string PricePrefix = "- ";
    public const string NoGemKey = "NO_GEM";
    public const string NoInternetKey = "NO_INTERNET";

    /// <summary>Below the safe area's top edge, in canvas pixels, where the panel's top stands.</summary>
    public const float TopMargin = 15f;

    /// <summary>The gem price, "- 2", "- 4" or "- 8".</summary>
    public Text? txt_dimond;

    /// <summary>The message line ("NO_GEM", "NO_INTERNET" of the table "UI"), hidden when the panel opens.</summary>
    public Text? txt_notdimond;

    /// <summary>The whole seconds left.</summary>
    public Text? countdown;

    /// <summary>The countdown ring: seconds left / 7.</summary>
    public Image? img_countdow;

    /// <summary>The run's end handling; the scene-wide one when not set.</summary>
    public RunOutcomeControl? runOutcome;

    /// <summary>Seconds left; 7 when the panel opens.</summary>
    public float current;

    /// <summary>The running countdown, or none.</summary>
    public Coroutine? reviveCountdown;

    private LocalizedText? _message;
    private bool _open;

    /// <summary>The entry the message line shows (empty until one is shown).</summary>
    public string MessageKey { get; private set; } = "";

    /// <summary>True from <see cref="Revival"/> until the panel closes or is hidden.</summary>
    public bool IsOpen => _open && SceneObject.ActiveInHierarchy;

    public bool IsCountingDown => reviveCountdown is { IsDone: false };

    private RunOutcomeControl? Outcome => runOutcome ??= World.Find<RunOutcomeControl>();

    protected override void Start()
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect == null) return;
        // The safe area is the whole canvas here, so the top keeps just its margin.
        const float safeHeight = ReferenceCanvas.Height;
        const float screenHeight = ReferenceCanvas.Height;
        rect.OffsetMax = new System.Numerics.Vector2(rect.OffsetMax.X, -((safeHeight - screenHeight) * 0.5f - TopMargin));
    }

    protected override void OnDisable()
    {
        _open = false;
        reviveCountdown = null;
    }

    /// <summary>Opens the offer for the run's next revive (2^<c>count_revival</c> gems) and starts the countdown.</summary>
    public void Revival()
    {
        var game = World.Find<InGameControl>();
        var count = game?.count_revival ?? 1;
        if (count >= RunOutcomeControl.MaxRevivals + 1)
        {
            Outcome?.GameoverEvent();
            return;
        }
        _open = true;
        HideMessage();
        if (img_countdow != null) img_countdow.FillAmount = 1f;
        if (txt_dimond != null) txt_dimond.Content = NumberLabels.For(World).Get(RunOutcomeControl.RevivePrice(count), PricePrefix);
        current = CountdownSeconds;
        StartCountdown();
    }

    /// <summary>Resumes the countdown from the seconds left.</summary>
    public void ContinueCountDown()
    {
        if (IsOpen) StartCountdown();
    }

    public void StopCountDown()
    {
        StopCoroutine(reviveCountdown);
        reviveCountdown = null;
    }

    /// <summary>Closes the panel: the countdown stops and the panel hides.</summary>
    public void Close()
    {
        StopCountDown();
        _open = false;
        SceneObject.SetActive(false);
    }

    /// <summary>Shows the message line with the entry <paramref name="key"/> of the table "UI".</summary>
    public void ShowMessage(string key)
    {
        MessageKey = key;
        if (txt_notdimond == null) return;
        var localisation = World.Find<ILocalisation>();
        if (localisation == null) txt_notdimond.Content = key;
        else
        {
            var line = txt_notdimond;
            _message ??= new LocalizedText(localisation, text => line.Content = text);
            _message.Key = key;
        }
        txt_notdimond.SceneObject.SetActive(true);
    }

    /// <summary>Hides the message line (also the panel's own control for it).</summary>
    public void HideMessage() => txt_notdimond?.SceneObject.SetActive(false);

    private void StartCountdown()
    {
        StopCountDown();
        reviveCountdown = StartCoroutine(CountDown());
    }

    private IEnumerator CountDown()
    {
        ShowTimeLeft();
        while (current > 0f)
        {
            yield return null;
            current -= (float)World.Time.DeltaTime;
            ShowTimeLeft();
            if (current <= 0f && SceneObject.ActiveInHierarchy)
            {
                reviveCountdown = null;
                Outcome?.GameoverEvent();
                yield break;
            }
        }
        yield return null;
    }

    private void ShowTimeLeft()
    {
        if (img_countdow != null) img_countdow.FillAmount = current / CountdownSeconds;
        if (countdown != null) countdown.Content = NumberLabels.For(World).Get(Math.Max(0, (int)MathF.Ceiling(current)));
    }
}
