using System.Numerics;
using Tunevale.Engine.Core;

namespace Tunevale.Game.Gameplay;

/// <summary>A short swell of its object's scale, replayed from the start on every play (the score's pop).</summary>
public sealed class ScorePop : Component, IEffectPlayer
{
    public float duration = 0.15f;
    public float swell = 0.18f;

    private float _time = -1f;

    public void Play()
    {
        _time = 0f;
        SceneObject.LocalScale = new Vector3(1 + swell, 1 + swell, 1);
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
        var t = Math.Clamp(_time / duration, 0f, 1f);
        var s = 1 + swell * (1 - t);
        SceneObject.LocalScale = new Vector3(s, s, 1);
        if (t >= 1) _time = -1f;
    }
}
