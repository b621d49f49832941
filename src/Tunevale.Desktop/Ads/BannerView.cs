using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing.Text;
using Tunevale.Engine.Services.Ads;
using Tunevale.Engine.UI;
using Tunevale.Game.Look;

namespace Tunevale.Desktop.Ads;

/// <summary>
/// The bottom banner, drawn inside the game's viewport over everything but the full-screen ad. It shows
/// while the network's banner is shown and loaded. A click on it is swallowed (nothing under it
/// reacts), reported to the network as a click, and opens nothing.
/// </summary>
public sealed class BannerView : Component, IDeclaresTexts, Game.Shell.IBottomBanner
{
    public const float Height = 170;
    public const string Line = "Sample banner from the test network";
    public const string SubLine = "Nothing opens when it is clicked";

    public static IReadOnlyList<string> BuiltInTexts { get; } = ["Ad", Line, SubLine];

    public SimulatedAdNetwork network = null!;

    private SceneObject _strip = null!;

    /// <summary>Builds the banner's canvas in <paramref name="world"/>.</summary>
    public static BannerView Install(World world, SimulatedAdNetwork network)
    {
        var canvas = UiFactory.Canvas(world, "Banner", null, sortingOrder: 90);
        var view = canvas.SceneObject.AddComponent<BannerView>();
        view.network = network;
        view.Build(new AdScreenLook(world), canvas.SceneObject);
        world.Register<Game.Shell.IBottomBanner>(view);
        return view;
    }

    /// <summary>The banner is drawn.</summary>
    public bool Visible => _strip.ActiveSelf;

    /// <summary>The menu lifts its tab bar by this much while the banner shows.</summary>
    public float ShownHeight => Visible ? Height : 0f;

    private void Build(AdScreenLook look, SceneObject canvas)
    {
        var bottom = new Vector2(0.5f, 0f);
        var strip = UiFactory.Image(World, "Banner strip", canvas, new Vector2(0, Height / 2), new Vector2(1080, Height), AdScreenLook.Creative);
        strip.RectTransform.AnchorMin = strip.RectTransform.AnchorMax = bottom;
        strip.SceneObject.AddComponent<Button>().OnClick.AddListener(Click);
        _strip = strip.SceneObject;
        var badge = look.Panel("Banner badge", _strip, new Vector2(-450, 0), new Vector2(100, 60), AdScreenLook.Badge);
        look.Label("Banner badge label", badge.SceneObject, Vector2.Zero, new Vector2(90, 50), "Ad", TextStyles.Caption.With(AdScreenLook.Ink));
        look.Label("Banner line", _strip, new Vector2(30, 18), new Vector2(780, 60), Line, TextStyles.Body.With(LookColours.TextBright));
        look.Label("Banner sub line", _strip, new Vector2(30, -38), new Vector2(780, 44), SubLine, TextStyles.Caption);
        _strip.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var show = network.IsBannerShowing;
        if (_strip.ActiveSelf != show) _strip.SetActive(show);
    }

    public void Click() => network.ClickBanner();
}
