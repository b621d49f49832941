using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>
/// Reveals a won prize and flies it into the currency bar: the flare and the highlight light up and the
/// "Open" clip plays; after <see cref="animTime"/> the two fade out (0.5 s), then the amount text (0.2 s),
/// then the prize icon flies to the bar's icon of its currency (0.5 s) and the panel resets.
/// </summary>
public sealed class SpinRewardAnimationCotroller : Component
{
    public const string OpenClip = "Open";
    public const float HighlightFadeSeconds = 0.5f;
    public const float ValueFadeSeconds = 0.2f;

    public Image? flare, highLight;
    public SceneObject? RewardItem;
    public Text? rewardValue;
    public SceneObject? giftSpawnLocation;
    public Vector2 controlPoint1, controlPoint2;
    public IPanelAnimation? anim;
    public float animTime = 1.2f;
    public StoreItem.ItemType type;

    /// <summary>Kept for the scene's sake: a replay would need a prize currency, so none is ever started.</summary>
    public bool doAnim = true;

    private enum Phase { Idle, Reveal, Highlight, Value, Flight }

    private Phase _phase;
    private double _elapsed;

    /// <summary>The reveal's step now, for the panel's owner: true from the reveal to the end of the flight.</summary>
    public bool IsPlaying => _phase != Phase.Idle;

    protected override void Awake()
    {
        anim ??= SceneObject.GetComponent<ClipPanelAnimation>();
        ResetReveal();
    }

    public void StartRewardAnim(StoreItem.ItemType prize)
    {
        ResetReveal();
        type = prize;
        SetAlpha(flare, 1);
        SetAlpha(highLight, 1);
        RewardItem?.SetActive(true);
        anim?.Play(OpenClip);
        _phase = Phase.Reveal;
        _elapsed = 0;
    }

    protected override void Update()
    {
        if (_phase is Phase.Idle or Phase.Flight) return;
        _elapsed += World.Time.DeltaTime;
        switch (_phase)
        {
            case Phase.Reveal when _elapsed >= animTime:
                Next(Phase.Highlight);
                break;
            case Phase.Highlight:
                var h = 1 - Math.Clamp((float)(_elapsed / HighlightFadeSeconds), 0, 1);
                SetAlpha(flare, h);
                SetAlpha(highLight, h);
                if (_elapsed >= HighlightFadeSeconds) Next(Phase.Value);
                break;
            case Phase.Value:
                SetAlpha(rewardValue, 1 - Math.Clamp((float)(_elapsed / ValueFadeSeconds), 0, 1));
                if (_elapsed >= ValueFadeSeconds) Fly();
                break;
        }
    }

    // Each fade counts from the frame after the one that began it.
    private void Next(Phase phase)
    {
        _phase = phase;
        _elapsed = 0;
    }

    private void Fly()
    {
        _phase = Phase.Flight;
        var icon = CurrencyBarUI.Instance(World)?.GetIconHolder(type);
        var item = RewardItem?.GetComponent<RectTransform>();
        var space = item?.Parent;
        var start = giftSpawnLocation?.GetComponent<RectTransform>();
        if (icon == null || item == null || space == null || start == null || !Matrix3x2.Invert(space.LocalToScreen, out var toLocal))
        {
            ResetReveal();
            return;
        }
        var flyer = RewardItem!.GetComponent<RewardFlyer>() ?? RewardItem.AddComponent(new RewardFlyer { image = RewardItem.GetComponent<Image>() });
        var path = RewardFlightPath.Between(Vector2.Transform(start.Position, toLocal), Vector2.Transform(icon.RectTransform.Position, toLocal),
            controlPoint1, controlPoint2);
        flyer.Launch(space, path, ResetReveal);
    }

    /// <summary>The panel at rest: flare and highlight clear, the amount whole, the prize icon at its start, full size and hidden.</summary>
    private void ResetReveal()
    {
        _phase = Phase.Idle;
        SetAlpha(flare, 0);
        SetAlpha(highLight, 0);
        SetAlpha(rewardValue, 1);
        if (RewardItem == null) return;
        if (RewardItem.GetComponent<RectTransform>() is { } item && giftSpawnLocation?.GetComponent<RectTransform>() is { } start)
            item.Position = start.Position;
        RewardItem.LocalScale = new Vector3(RewardFlightPath.StartScale, RewardFlightPath.StartScale, 1);
        SetAlpha(RewardItem.GetComponent<Image>(), 1);
        RewardItem.SetActive(false);
    }

    private static void SetAlpha(Graphic? graphic, float alpha)
    {
        if (graphic != null) graphic.Color = graphic.Color.WithAlpha(alpha);
    }
}
