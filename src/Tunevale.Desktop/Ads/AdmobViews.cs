using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Services.Ads;
using Tunevale.Engine.UI;

namespace Tunevale.Desktop.Ads;

/// <summary>
/// AdMob's in-viewport formats, drawn over the game like the bottom banner: the medium rectangle and
/// the native overlay, each at the bottom of the viewport while the service has it on screen.
/// </summary>
public static class AdmobViews
{
    /// <summary>
    /// Reference-canvas pixels per density-independent point: the window's pixels at its default size
    /// (540 x 960) are the device's points, as on a screen of baseline density.
    /// </summary>
    public const float PixelsPerDp = 2f;

    public static (RectangleBannerView Rectangle, NativeOverlayView Overlay) Install(World world, SimulatedAdmob admob)
    {
        ArgumentNullException.ThrowIfNull(admob);
        var canvas = UiFactory.Canvas(world, "AdMob", null, sortingOrder: 91);
        var look = new AdScreenLook(world);
        var rectangle = canvas.SceneObject.AddComponent(new RectangleBannerView { admob = admob });
        rectangle.Build(look, canvas.SceneObject);
        var overlay = canvas.SceneObject.AddComponent(new NativeOverlayView { admob = admob });
        overlay.Build(look, canvas.SceneObject);
        return (rectangle, overlay);
    }

    /// <summary>A panel anchored at the bottom centre of <paramref name="canvas"/> that swallows clicks and reports them.</summary>
    internal static SceneObject BottomPanel(AdScreenLook look, SceneObject canvas, string name, Vector2 size, Engine.Drawing.Color color, Action onClick)
    {
        var panel = look.Panel(name, canvas, new Vector2(0, size.Y / 2), size, color, catches: true, anchor: new Vector2(0.5f, 0f));
        panel.SceneObject.AddComponent<Button>().OnClick.AddListener(onClick);
        return panel.SceneObject;
    }
}
