/*
 * Shifts a panel's top or bottom edge by amounts that SafeAreaMath derives from the screen found
 * in the world. Start passes that screen to Apply, which moves the edge chosen by paddingType and
 * can then restore the height. The two top modes add to the current offset, so a second Apply
 * shifts the panel again; the banner mode only enforces a minimum.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>Moves one panel clear of the display's cut-outs (or of the rectangle banner), once, at its first frame.</summary>
public sealed class SafeAreaPadding : Component
{
    public enum PaddingType
    {
        LOWER_FROM_TOP = 0,
        EXTEND_TO_TOP = 1,
        DODGE_RECT_BANNER = 2,
    }

    public const float TopMargin = 15f;

    public PaddingType paddingType;
    public bool preserveHeight;

    /// <summary>Canvas pixels per screen pixel, for the banner clearance; 1 on the desktop canvas.</summary>
    public float canvasScaleFactor = 1f;

    private float defaultHeigh;
    private float safeAreaOffset;

    public float SafeAreaOffset => safeAreaOffset;

    protected override void Start() => Apply(SafeAreaMath.Of(World));

    /// <summary>Applies the padding for <paramref name="screen"/> to this object's rectangle.</summary>
    public void Apply(IScreenSafeArea screen)
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect == null) return;
        if (!SafeAreaMath.Usable(screen) || canvasScaleFactor <= 0)
        {
            Log.Warning($"Safe-area padding of {SceneObject.Name}: the screen is {screen.ScreenWidth} x {screen.ScreenHeight} at scale {canvasScaleFactor}; left as it is.");
            return;
        }
        // A 1920-pixel screen with a safe height of 1800 gives -60 - 15 = -75; without cut-outs
        // the result is still -15.
        safeAreaOffset = SafeAreaMath.HalfOutside(screen) - TopMargin;
        // Must be read before the switch, because moving an edge changes the size.
        if (preserveHeight) defaultHeigh = rect.Size.Y;
        switch (paddingType)
        {
            case PaddingType.LOWER_FROM_TOP:
                rect.OffsetMax = new Vector2(rect.OffsetMax.X, rect.OffsetMax.Y + safeAreaOffset);
                break;
            case PaddingType.EXTEND_TO_TOP:
                rect.OffsetMax = new Vector2(rect.OffsetMax.X, rect.OffsetMax.Y - safeAreaOffset);
                break;
            case PaddingType.DODGE_RECT_BANNER:
                var minimum = SafeAreaMath.BannerClearance(screen.Dpi, canvasScaleFactor);
                // At 320 dpi and scale 1 the minimum is 500; a bottom edge already above it stays
                // put.
                if (rect.OffsetMin.Y < minimum) rect.OffsetMin = new Vector2(rect.OffsetMin.X, minimum);
                break;
            default:
                return;
        }
        // Adds back the difference between the old height and the one left by the move.
        if (preserveHeight) rect.SizeDelta = new Vector2(rect.SizeDelta.X, rect.SizeDelta.Y + defaultHeigh - rect.Size.Y);
    }
}
