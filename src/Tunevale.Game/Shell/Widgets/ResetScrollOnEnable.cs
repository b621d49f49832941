using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Tweening;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>
/// Pins a scroll view to its start for <see cref="disableScrollDuration"/> seconds each time it is
/// shown, so a list opens at its top even while the player drags; then its bounce and inertia return.
/// </summary>
public sealed class ResetScrollOnEnable : Component
{
    public const float RestoredElasticity = 0.1f;

    public ScrollRect? scrollRect;
    public float disableScrollDuration = 0.3f;

    protected override void OnEnable()
    {
        var scroll = scrollRect;
        if (scroll == null) return;
        scroll.Inertia = false;
        TweenSystem.For(World).Float(0, 1, disableScrollDuration, _ => Pin(scroll), this)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                scroll.Elasticity = RestoredElasticity;
                scroll.Inertia = true;
            });
    }

    private static void Pin(ScrollRect scroll)
    {
        scroll.Elasticity = 0;
        scroll.Velocity = Vector2.Zero;
        if (scroll.Content != null) scroll.Content.AnchoredPosition = Vector2.Zero;
    }
}
