using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>Fits a whole canvas's content rectangle to the safe area, and follows it when it changes (a rotation, a resize).</summary>
public sealed class ChangeSaveArea : Component
{
    /// <summary>The rectangle to fit; nothing happens while it is unset.</summary>
    public RectTransform? SafeAreaRect;

    private Rect lastSafeArea;

    protected override void Start() => Follow(SafeAreaMath.Of(World));

    protected override void Update() => Follow(SafeAreaMath.Of(World));

    /// <summary>Applies the safe area of <paramref name="screen"/> when it differs from the last one applied.</summary>
    public void Follow(IScreenSafeArea screen)
    {
        var area = screen.SafeArea;
        if (area == lastSafeArea) return;
        if (!SafeAreaMath.Usable(screen)) return;
        lastSafeArea = area;
        Apply(area, screen.ScreenWidth, screen.ScreenHeight);
    }

    private void Apply(Rect area, float width, float height)
    {
        if (SafeAreaRect == null) return;
        SafeAreaRect.AnchorMin = new Vector2(area.X / width, area.Y / height);
        SafeAreaRect.AnchorMax = new Vector2((area.X + area.Width) / width, (area.Y + area.Height) / height);
    }
}
