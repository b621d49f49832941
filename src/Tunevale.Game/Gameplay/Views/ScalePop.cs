using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// A short pop of its object's scale, from <see cref="startScale"/> back to 1, replayed from the start on
/// every play: the score's pop on every change, a progress star's when it is reached (which also takes
/// its lit picture, <see cref="picture"/>, on <see cref="image"/>).
/// </summary>
public sealed class ScalePop : Component, IEffectPlayer
{
    public float duration = 0.15f;
    public float startScale = 1.18f;

    /// <summary>Shown on <see cref="image"/> when the pop plays; none keeps the picture.</summary>
    public Image? image;
    public Sprite? picture;

    private float _time = -1f;

    public void Play()
    {
        if (image != null && picture != null) image.Sprite = picture;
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

    // Eases out: fast at first, settling at 1.
    private void Apply()
    {
        var t = duration > 0 ? Math.Clamp(_time / duration, 0f, 1f) : 1f;
        var s = startScale + (1 - startScale) * (1 - (1 - t) * (1 - t));
        SceneObject.LocalScale = new Vector3(s, s, 1);
    }
}
