/*
 * Shows whichever full-screen ad is up, from the test network or else from AdMob, and passes the
 * player's taps back to it. Build creates the controls once and must run before the first Update,
 * because Refresh and the button handlers use the fields it fills. Each Update runs Refresh, which
 * stores the current ad in _ad and sets the countdown, close control and reward progress from it.
 * The handlers act on that stored ad, so a tap reaches the one last drawn. AskClose pauses an
 * unearned rewarded video and opens the question, which Resume or CloseNow answers.
 */
using System.Globalization;
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing.Text;
using Tunevale.Engine.Services.Ads;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;

namespace Tunevale.Desktop.Ads;

/// <summary>
/// The simulated network's full-screen ad: a creative with its "Ad" badge; an interstitial counts down
/// to its close control; a rewarded video shows its progress to the reward and, when closed before it,
/// asks whether to give the reward up, the video standing still meanwhile. A click on the creative is reported as a click; nothing opens.
/// </summary>
public sealed class FullScreenAdView : Component, IDeclaresTexts
{
    public const string CloseLabel = "Close";
    public const string QuestionTitle = "Close the video?";
    public const string QuestionBody = "You will lose your reward.";
    public const string ResumeLabel = "Resume";
    public const string ClickedLine = "Click reported. Nothing opens in this simulation.";

    /// <summary>The network's own texts, for the font's glyphs.</summary>
    public static IReadOnlyList<string> BuiltInTexts { get; } =
    [
        "Ad", CloseLabel, QuestionTitle, QuestionBody, ResumeLabel, ClickedLine, "Sample interstitial", "Sample rewarded video", "Sample app-open ad",
        "A simulated ad from the test network.", "Learn more", "Reward in 0123456789 s", "Reward earned", "Close in",
    ];

    /// <summary>
    /// Must be set before the first Update, since Refresh reads it without a null check; admob may
    /// stay null.
    /// </summary>
    public SimulatedAdNetwork network = null!;

    /// <summary>The AdMob service whose idle interstitial or app-open ad this screen also shows; none shows only the network's.</summary>
    public SimulatedAdmob? admob;

    /// <summary>
    /// The ad seen by the latest Refresh, or null when there was none. Closing does not clear it
    /// here; the next Refresh picks up the change from the services.
    /// </summary>
    private FullScreenAd? _ad;
    private Text _headline = null!, _countdown = null!, _rewardLine = null!, _clicked = null!;
    private Button _close = null!;
    private Image _progressTrack = null!, _progressFill = null!;
    private SceneObject _question = null!, _countdownBadge = null!;
    /// <summary>
    /// Whole seconds last written to the texts. -1 means nothing written yet: it differs from any
    /// time left of zero or more, so a new ad's texts are set on its first Refresh.
    /// </summary>
    private int _shownSeconds = -1;

    /// <summary>The early-close question is open.</summary>
    public bool QuestionOpen => _question.ActiveSelf;

    public FullScreenAd? Ad => _ad;

    /// <summary>Builds the screen under <paramref name="canvas"/>.</summary>
    internal void Build(AdScreenLook look, SceneObject canvas)
    {
        var top = new Vector2(0.5f, 1f);
        look.Fill("Ad backdrop", canvas, AdScreenLook.Backdrop);

        var creative = look.Panel("Ad creative", canvas, new Vector2(0, 40), new Vector2(900, 1240), AdScreenLook.Creative, catches: true);
        creative.SceneObject.AddComponent<Button>().OnClick.AddListener(Click);
        look.Kit.Ui.Glow("Ad creative glow", creative.SceneObject, new Vector2(0, 260), new Vector2(640, 640), AdScreenLook.CreativeGlow, look.Kit.Painted.Glow);
        _headline = look.Label("Ad headline", creative.SceneObject, new Vector2(0, -120), new Vector2(780, 110), "", TextStyles.Title);
        look.Label("Ad body", creative.SceneObject, new Vector2(0, -230), new Vector2(760, 90), "A simulated ad from the test network.", TextStyles.Body);
        look.Button("Ad action", creative.SceneObject, new Vector2(0, -440), new Vector2(520, 130), AdScreenLook.Action, "Learn more", TextStyles.Heading, Click);
        _clicked = look.Label("Ad clicked", creative.SceneObject, new Vector2(0, -560), new Vector2(820, 60), ClickedLine, TextStyles.Caption);

        var badge = look.Panel("Ad badge", canvas, new Vector2(-430, -90), new Vector2(120, 72), AdScreenLook.Badge, anchor: top);
        look.Label("Ad badge label", badge.SceneObject, Vector2.Zero, new Vector2(100, 60), "Ad", TextStyles.Body.With(AdScreenLook.Ink));

        // The countdown and the close button share the top right corner, both ending 500 right of
        // centre (380 + 120 and 400 + 100); Refresh keeps just one of them active.
        var countdown = look.Panel("Ad countdown", canvas, new Vector2(380, -90), new Vector2(240, 84), AdScreenLook.Quiet, anchor: top);
        _countdownBadge = countdown.SceneObject;
        _countdown = look.Label("Ad countdown label", countdown.SceneObject, Vector2.Zero, new Vector2(210, 70), "", TextStyles.Body.With(LookColours.TextBright));
        _close = look.Button("Ad close", canvas, new Vector2(400, -90), new Vector2(200, 84), AdScreenLook.Quiet, CloseLabel, TextStyles.Button, AskClose, anchor: top);

        _progressTrack = look.Panel("Ad progress", canvas, new Vector2(0, 150), new Vector2(900, 28), AdScreenLook.Track, anchor: new Vector2(0.5f, 0f));
        _progressFill = look.Panel("Ad progress fill", _progressTrack.SceneObject, Vector2.Zero, new Vector2(900, 28), AdScreenLook.Badge);
        // The fill has the track's full size and is cut to FillAmount, so a Progress of 0.25 shows
        // 225 of the 900 pixels.
        _progressFill.Type = ImageType.Filled;
        _progressFill.FillMethod = FillMethod.Horizontal;
        _rewardLine = look.Label("Ad reward line", canvas, new Vector2(0, 220), new Vector2(900, 70), "", TextStyles.Body);
        // Label takes no anchor, so the line is tied to the bottom centre afterwards; its 220 then
        // counts up from the bottom edge, like the progress bar's 150.
        _rewardLine.RectTransform.AnchorMin = _rewardLine.RectTransform.AnchorMax = new Vector2(0.5f, 0f);

        _question = UiFactory.Rect(World, "Ad question", canvas, Vector2.Zero, Vector2.Zero).SceneObject;
        _question.GetComponent<RectTransform>()!.Stretch();
        look.Kit.Ui.Dim("Ad question dim", _question, 0.75f);
        var card = look.Panel("Ad question card", _question, Vector2.Zero, new Vector2(860, 520), LookColours.PanelInk, catches: true);
        look.Label("Ad question title", card.SceneObject, new Vector2(0, 150), new Vector2(760, 90), QuestionTitle, TextStyles.Title);
        look.Label("Ad question body", card.SceneObject, new Vector2(0, 50), new Vector2(760, 80), QuestionBody, TextStyles.Body);
        look.Button("Ad question resume", card.SceneObject, new Vector2(-190, -130), new Vector2(330, 120), AdScreenLook.Action, ResumeLabel, TextStyles.Button, Resume);
        look.Button("Ad question close", card.SceneObject, new Vector2(190, -130), new Vector2(330, 120), AdScreenLook.Quiet, CloseLabel, TextStyles.Button, CloseNow);
        _question.SetActive(false);
    }

    protected override void Update() => Refresh();

    /// <summary>
    /// Formats without a case of their own get the interstitial headline. A headline added here
    /// also belongs in BuiltInTexts, which supplies the font's glyphs.
    /// </summary>
    private static string HeadlineOf(AdFormat format) => format switch
    {
        AdFormat.Rewarded => "Sample rewarded video",
        AdFormat.AppOpen => "Sample app-open ad",
        _ => "Sample interstitial",
    };

    /// <summary>Brings the screen in line with the ad on screen.</summary>
    public void Refresh()
    {
        // The network's ad wins when both services have one on screen.
        var ad = network.OnScreen ?? admob?.OnScreen;
        if (ad != _ad)
        {
            _ad = ad;
            // A question or click line left from the previous ad must not carry over to the next.
            _question.SetActive(false);
            _clicked.SceneObject.SetActive(false);
            _shownSeconds = -1;
            if (ad != null) _headline.Content = HeadlineOf(ad.Format);
        }
        if (ad == null) return;
        var rewarded = ad.Format == AdFormat.Rewarded;
        var closable = ad.CanClose;
        _close.SceneObject.SetActive(closable);
        _countdownBadge.SetActive(!closable);
        // Rounded up, so 4.2 s left reads 5, and 0 appears only when no time remains.
        var seconds = (int)Math.Ceiling(ad.SecondsLeft);
        // The texts are rebuilt only when the whole second changes, not on every frame; the reward
        // line reads ad.Rewarded at that same moment.
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            _countdown.Content = "Close in " + seconds.ToString(CultureInfo.InvariantCulture);
            _rewardLine.Content = ad.Rewarded ? "Reward earned" : $"Reward in {seconds.ToString(CultureInfo.InvariantCulture)} s";
        }
        _progressTrack.SceneObject.SetActive(rewarded);
        _rewardLine.SceneObject.SetActive(rewarded);
        _progressFill.FillAmount = (float)ad.Progress;
    }

    /// <summary>The close control: a rewarded video not yet earned asks first.</summary>
    public void AskClose()
    {
        if (_ad == null) return;
        if (_ad.Format == AdFormat.Rewarded && !_ad.Rewarded)
        {
            // The video stands still while the player decides.
            _ad.Paused = true;
            _question.SetActive(true);
            return;
        }
        // Reached by the other formats, and by a rewarded video whose reward is already earned, so
        // there is nothing to ask about.
        _ad.Close();
    }

    public void Resume()
    {
        _question.SetActive(false);
        if (_ad != null) _ad.Paused = false;
    }

    public void CloseNow()
    {
        _question.SetActive(false);
        _ad?.Close();
    }

    /// <summary>
    /// Shared by the creative and its "Learn more" button. The line confirming the click stays up
    /// until Refresh sees a different ad.
    /// </summary>
    public void Click()
    {
        if (_ad == null) return;
        _ad.Click();
        _clicked.SceneObject.SetActive(true);
    }
}
