using System.Globalization;
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing.Text;
using Tunevale.Engine.Services.Ads;
using Tunevale.Engine.UI;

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
        "Ad", CloseLabel, QuestionTitle, QuestionBody, ResumeLabel, ClickedLine, "Sample interstitial", "Sample rewarded video",
        "A simulated ad from the test network.", "Learn more", "Reward in 0123456789 s", "Reward earned", "Close in",
    ];

    public SimulatedAdNetwork network = null!;

    private FullScreenAd? _ad;
    private Text _headline = null!, _countdown = null!, _rewardLine = null!, _clicked = null!;
    private Button _close = null!;
    private Image _progressTrack = null!, _progressFill = null!;
    private SceneObject _question = null!, _countdownBadge = null!;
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
        look.Panel("Ad creative glow", creative.SceneObject, new Vector2(0, 260), new Vector2(560, 560), AdScreenLook.CreativeGlow).Sprite = look.Pictures.Disc;
        _headline = look.Label("Ad headline", creative.SceneObject, new Vector2(0, -120), new Vector2(780, 110), "", 64, Engine.Drawing.Color.White);
        look.Label("Ad body", creative.SceneObject, new Vector2(0, -230), new Vector2(760, 90), "A simulated ad from the test network.", 40,
            new Engine.Drawing.Color(1, 1, 1, 0.8f));
        look.Button("Ad action", creative.SceneObject, new Vector2(0, -440), new Vector2(520, 130), AdScreenLook.Action, "Learn more", 52,
            Engine.Drawing.Color.White, Click);
        _clicked = look.Label("Ad clicked", creative.SceneObject, new Vector2(0, -560), new Vector2(820, 60), ClickedLine, 32,
            new Engine.Drawing.Color(1, 1, 1, 0.75f));

        var badge = look.Panel("Ad badge", canvas, new Vector2(-430, -90), new Vector2(120, 72), AdScreenLook.Badge, anchor: top);
        look.Label("Ad badge label", badge.SceneObject, Vector2.Zero, new Vector2(100, 60), "Ad", 40, AdScreenLook.Ink);

        var countdown = look.Panel("Ad countdown", canvas, new Vector2(380, -90), new Vector2(240, 84), AdScreenLook.Quiet, anchor: top);
        _countdownBadge = countdown.SceneObject;
        _countdown = look.Label("Ad countdown label", countdown.SceneObject, Vector2.Zero, new Vector2(210, 70), "", 38, Engine.Drawing.Color.White);
        _close = look.Button("Ad close", canvas, new Vector2(400, -90), new Vector2(200, 84), AdScreenLook.Quiet, CloseLabel, 40,
            Engine.Drawing.Color.White, AskClose, anchor: top);

        _progressTrack = look.Panel("Ad progress", canvas, new Vector2(0, 150), new Vector2(900, 28), AdScreenLook.Track, anchor: new Vector2(0.5f, 0f));
        _progressFill = look.Panel("Ad progress fill", _progressTrack.SceneObject, Vector2.Zero, new Vector2(900, 28), AdScreenLook.Badge);
        _progressFill.Type = ImageType.Filled;
        _progressFill.FillMethod = FillMethod.Horizontal;
        _rewardLine = look.Label("Ad reward line", canvas, new Vector2(0, 220), new Vector2(900, 70), "", 40, Engine.Drawing.Color.White);
        _rewardLine.RectTransform.AnchorMin = _rewardLine.RectTransform.AnchorMax = new Vector2(0.5f, 0f);

        _question = UiFactory.Rect(World, "Ad question", canvas, Vector2.Zero, Vector2.Zero).SceneObject;
        _question.GetComponent<RectTransform>()!.Stretch();
        var dim = look.Fill("Ad question dim", _question, new Engine.Drawing.Color(0, 0, 0, 0.7f));
        dim.RaycastTarget = true;
        var card = look.Panel("Ad question card", _question, Vector2.Zero, new Vector2(860, 520), new Engine.Drawing.Color(0.13f, 0.12f, 0.24f, 1f), catches: true);
        look.Label("Ad question title", card.SceneObject, new Vector2(0, 150), new Vector2(760, 90), QuestionTitle, 56, Engine.Drawing.Color.White);
        look.Label("Ad question body", card.SceneObject, new Vector2(0, 50), new Vector2(760, 80), QuestionBody, 40, new Engine.Drawing.Color(1, 1, 1, 0.8f));
        look.Button("Ad question resume", card.SceneObject, new Vector2(-190, -130), new Vector2(330, 120), AdScreenLook.Action, ResumeLabel, 46,
            Engine.Drawing.Color.White, Resume);
        look.Button("Ad question close", card.SceneObject, new Vector2(190, -130), new Vector2(330, 120), AdScreenLook.Quiet, CloseLabel, 46,
            Engine.Drawing.Color.White, CloseNow);
        _question.SetActive(false);
    }

    protected override void Update() => Refresh();

    /// <summary>Brings the screen in line with the ad on screen.</summary>
    public void Refresh()
    {
        var ad = network.OnScreen;
        if (ad != _ad)
        {
            _ad = ad;
            _question.SetActive(false);
            _clicked.SceneObject.SetActive(false);
            _shownSeconds = -1;
            if (ad != null) _headline.Content = ad.Format == AdFormat.Rewarded ? "Sample rewarded video" : "Sample interstitial";
        }
        if (ad == null) return;
        var rewarded = ad.Format == AdFormat.Rewarded;
        var closable = ad.CanClose;
        _close.SceneObject.SetActive(closable);
        _countdownBadge.SetActive(!closable);
        var seconds = (int)Math.Ceiling(ad.SecondsLeft);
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

    public void Click()
    {
        if (_ad == null) return;
        _ad.Click();
        _clicked.SceneObject.SetActive(true);
    }
}
