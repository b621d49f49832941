using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// The grade display's pop, started by the trigger "IsPlay": the grade springs in from a larger size,
/// stays a moment and fades out, through the canvas group on its object.
/// </summary>
public sealed class GradePop : Component, IAnimationTrigger
{
    public const string PlayTrigger = TimingScore.PlayTrigger;

    public float springTime = 0.1f;
    public float startScale = 1.4f;
    public float holdTime = 0.35f;
    public float fadeTime = 0.25f;

    private CanvasGroup? _group;
    private float _time = -1f;

    private CanvasGroup Group => _group ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    public void SetTrigger(string name)
    {
        if (name != PlayTrigger) return;
        _time = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (_time < 0) return;
        _time += (float)World.Time.DeltaTime;
        Apply();
        if (_time >= springTime + holdTime + fadeTime) _time = -1f;
    }

    private void Apply()
    {
        var spring = Math.Clamp(_time / springTime, 0f, 1f);
        var s = startScale + (1 - startScale) * (1 - (1 - spring) * (1 - spring));
        SceneObject.LocalScale = new Vector3(s, s, 1);
        Group.Alpha = 1 - Math.Clamp((_time - springTime - holdTime) / fadeTime, 0f, 1f);
    }
}
