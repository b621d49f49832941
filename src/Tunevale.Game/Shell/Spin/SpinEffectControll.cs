using Tunevale.Engine.Core;

namespace Tunevale.Game.Shell;

/// <summary>
/// The rim lights: while the wheel turns one light after another is lit, stepping more slowly as the
/// wheel slows; when it stops, mirrored pairs run from both ends of the ring towards its middle five
/// times, and the ring ends fully lit.
/// </summary>
public sealed class SpinEffectControll : Component
{
    public const int FinishPasses = 5;
    public const float StepFade = 0.1f;
    public const float FinishStepSeconds = 0.15f;
    public const float FinishFade = 0.2f;

    public ImageFadeEffect[] lightList = [];
    public int indexEffectObject = 1;
    public float nextEffectColdown = 0.05f;
    public float countColdown;

    // The finish sequence: the step under way (pass * H + i) and the game time since the last step.
    private int _finishStep = -1;
    private double _sinceStep;
    private long _startFrame;

    /// <summary>The pair the finish sequence lit last, and how many of its steps have run since it started.</summary>
    public (int Left, int Right) LitPair { get; private set; }
    public int FinishStepsRun { get; private set; }

    /// <summary>True while the finish sequence's pairs are still running.</summary>
    public bool IsFinishing => _finishStep >= 0;

    /// <summary>One frame of the chasing light.</summary>
    public void EffectNextStep(float speed, float selectedSpeed)
    {
        var count = lightList.Length;
        if (count == 0 || selectedSpeed == 0) return;
        countColdown += speed / selectedSpeed * (float)World.Time.DeltaTime;
        if (countColdown < nextEffectColdown) return;
        countColdown = 0;
        if (indexEffectObject < 0 || indexEffectObject >= count) indexEffectObject = 0;
        lightList[indexEffectObject == 0 ? count - 1 : indexEffectObject - 1].FadeOut(StepFade);
        lightList[indexEffectObject].FadeIn(StepFade);
        indexEffectObject = (indexEffectObject + 1) % count;
    }

    /// <summary>The flashing after the wheel stopped; a new call starts the sequence over.</summary>
    public void SpinFinishEffect()
    {
        foreach (var light in lightList) light.FadeOut(0);
        if (lightList.Length / 2 == 0) return;
        _finishStep = 0;
        FinishStepsRun = 0;
        _sinceStep = double.PositiveInfinity;
        _startFrame = World.Time.FrameCount;
    }

    /// <summary>The pair of lights the finish sequence lights at step <paramref name="i"/> of a pass, for <paramref name="count"/> lights.</summary>
    public static (int Left, int Right) FinishPair(int i, int count) => (i, count - 1 - i);

    protected override void Update()
    {
        if (_finishStep < 0 || World.Time.FrameCount == _startFrame) return;
        if (!double.IsPositiveInfinity(_sinceStep)) _sinceStep += World.Time.DeltaTime;
        if (_sinceStep < FinishStepSeconds) return;
        _sinceStep = 0;
        var count = lightList.Length;
        var half = count / 2;
        var i = _finishStep % half;
        var (left, right) = FinishPair(i, count);
        lightList[left].FadeIn(FinishFade);
        lightList[right].FadeIn(FinishFade);
        var (prevLeft, prevRight) = i == 0 ? (half - 1, half) : FinishPair(i - 1, count);
        lightList[prevLeft].FadeOut(FinishFade);
        lightList[prevRight].FadeOut(FinishFade);
        LitPair = (left, right);
        FinishStepsRun++;
        if (++_finishStep < FinishPasses * half) return;
        _finishStep = -1;
        foreach (var light in lightList) light.FadeOut(FinishFade);
        foreach (var light in lightList) light.FadeIn(FinishFade);
    }
}
