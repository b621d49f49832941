/*
 * Swaps in the lit sprite on Play and eases the object's scale from startScale down to 1 over
 * duration; _time is the shared clock, where a negative value means idle and leaves Update with
 * nothing to do.
 */
using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Gameplay;

/// <summary>A progress star lighting up: it takes its lit picture and springs from a larger size.</summary>
public sealed class StarPop : Component, IEffectPlayer
{
    public Image? star;
    public Sprite? lit;
    public float duration = 0.25f;
    public float startScale = 1.8f;

    private float _time = -1f;

    public void Play()
    {
        if (star != null) star.Sprite = lit;
        _time = 0f;
        Apply();
    }

    public void Stop()
    {
        _time = -1f;
        SceneObject.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        if (_time < 0) return;
        _time += (float)World.Time.DeltaTime;
        Apply();
        if (_time >= duration) _time = -1f;
    }

    private void Apply()
    {
        var t = Math.Clamp(_time / duration, 0f, 1f);
        // Ease-out: halfway, t = 0.5 gives 1 - 0.25 = 0.75, so the scale is 1.8 - 0.8 * 0.75 =
        // 1.2.
        var s = startScale + (1 - startScale) * (1 - (1 - t) * (1 - t));
        SceneObject.LocalScale = new Vector3(s, s, 1);
    }
}
