/*
 * Each method reads the property once, at the call, as the start value, and hands the world's
 * TweenSystem a setter that writes it back every step. The object is also passed as the tween's
 * target, which is how Kill and IsTweening find it.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;

namespace Tunevale.Engine.Tweening;

/// <summary>Tweens of the usual properties of objects and UI pieces, from their current value to a new one.</summary>
public static class TargetTweens
{
    public static Tween TweenScale(this SceneObject target, Vector3 to, float duration) =>
        TweenSystem.For(target.World).Vector3(target.LocalScale, to, duration, v => target.LocalScale = v, target);

    public static Tween TweenLocalPosition(this SceneObject target, Vector3 to, float duration) =>
        TweenSystem.For(target.World).Vector3(target.LocalPosition, to, duration, v => target.LocalPosition = v, target);

    /// <summary>
    /// Angles blend as plain numbers, not by the shortest way: 350 to 10 runs down through 180.
    /// </summary>
    public static Tween TweenRotation(this SceneObject target, float to, float duration) =>
        TweenSystem.For(target.World).Float(target.LocalRotation, to, duration, v => target.LocalRotation = v, target);

    public static Tween TweenAnchoredPosition(this RectTransform target, Vector2 to, float duration) =>
        TweenSystem.For(target.World).Vector2(target.AnchoredPosition, to, duration, v => target.AnchoredPosition = v, target);

    public static Tween TweenAlpha(this CanvasGroup target, float to, float duration) =>
        TweenSystem.For(target.World).Float(target.Alpha, to, duration, v => target.Alpha = v, target);

    public static Tween TweenColor(this Graphic target, Color to, float duration) =>
        TweenSystem.For(target.World).Color(target.Color, to, duration, v => target.Color = v, target);

    /// <summary>
    /// The FillAmount setter clamps to 0 to 1, so an OutBack ease towards 1 shows no overshoot.
    /// </summary>
    public static Tween TweenFillAmount(this Image target, float to, float duration) =>
        TweenSystem.For(target.World).Float(target.FillAmount, to, duration, v => target.FillAmount = v, target);

}
