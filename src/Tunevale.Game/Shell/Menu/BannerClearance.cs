using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>
/// Keeps the tab bar and the pages clear of the bottom banner: while it shows, the bar rises by its
/// height and the page area's bottom comes up with it, so no tab sits under the ad (which swallows
/// clicks); when it goes, both return.
/// </summary>
public sealed class BannerClearance : Component
{
    public RectTransform? menuBar;
    public RectTransform? pageArea;

    private Vector2 _barPosition;
    private float _pageBottom;
    private float _applied;

    protected override void Awake()
    {
        if (menuBar != null) _barPosition = menuBar.AnchoredPosition;
        if (pageArea != null) _pageBottom = pageArea.OffsetMin.Y;
    }

    protected override void LateUpdate()
    {
        var inset = World.Find<IBottomBanner>()?.ShownHeight ?? 0f;
        if (!float.IsFinite(inset) || inset < 0) inset = 0;
        if (inset == _applied) return;
        _applied = inset;
        if (menuBar != null) menuBar.AnchoredPosition = _barPosition + new Vector2(0, inset);
        if (pageArea != null) pageArea.OffsetMin = new Vector2(pageArea.OffsetMin.X, _pageBottom + inset);
    }
}
