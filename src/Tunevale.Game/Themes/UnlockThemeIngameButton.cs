using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Input;
using Tunevale.Engine.Physics;
using Tunevale.Engine.UI;
using Tunevale.Game.Gameplay;
using Tunevale.Game.Online;

namespace Tunevale.Game.Themes;

/// <summary>
/// The unlock button on the playing field while a locked item is previewed: a box on the layer
/// <see cref="Layer"/> seen through the node camera. Each touch is tested once, when it begins, so a
/// finger that slides onto the button does nothing; only the first touch counts, and nothing counts
/// while a full-screen ad is up or when the touch lands on the UI (an open popup lies over the field).
/// </summary>
public sealed class UnlockThemeIngameButton : Component
{
    public const string Layer = "Node";

    /// <summary>The current first touch was tested when it began and missed this button.</summary>
    public bool justTouch;

    private readonly List<BoxCollider2D> _hits = new();
    private readonly List<RaycastResult> _uiHits = new(), _uiScratch = new();
    private readonly List<Canvas> _canvases = new();

    protected override void Update()
    {
        if (InputState.Of(World) is { } input) TestTouches(input.Touches);
    }

    /// <summary>The frame's tap test over its touch list (the pointer and lane keys here; any number of fingers on a phone).</summary>
    internal void TestTouches(IReadOnlyList<Touch> touches)
    {
        if (AdsManager.Instance(World) is { isShowingAds: true }) return;
        if (touches.Count == 0) return;
        var touch = touches[0];
        if (!touch.HasPosition) return;
        if (touch.Phase == TouchPhase.Began && !justTouch)
        {
            // A touch that lands on a control or an open popup's dim is the UI's, not the field's.
            var found = OverUi(touch.Position) ? null : FindUnlockThemeButton(World, touch.Position, _hits);
            justTouch = true;
            if (ReferenceEquals(found, this))
            {
                Unlock();
                justTouch = false;
            }
        }
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) justTouch = false;
    }

    private bool OverUi(Vector2 screen)
    {
        _uiHits.Clear();
        GraphicRaycaster.RaycastAll(World, screen, _uiHits, _canvases, _uiScratch);
        return _uiHits.Count > 0;
    }

    /// <summary>Unlocks the previewed item; the button hides once it is owned.</summary>
    public void Unlock() => Select_Theme.Instance(World)?.UnlockPreviewItem(() => SceneObject.SetActive(false));

    /// <summary>The unlock button under a screen point (canvas pixels) as the node camera sees it, or none.</summary>
    public static UnlockThemeIngameButton? FindUnlockThemeButton(World world, Vector2 screen, List<BoxCollider2D> hits)
    {
        var camera = world.Find<InGameControl>()?.Cam_node;
        if (camera == null) return null;
        var point = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        if (Physics2D.OverlapPointAll(world, new Vector2(point.X, point.Y), Layer, hits) == 0) return null;
        for (var i = 0; i < hits.Count; i++)
            if (hits[i].SceneObject.GetComponent<UnlockThemeIngameButton>() is { } button) return button;
        return null;
    }
}
