using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// How a hold note shows its hold: the pressed fill grows with the hold; a completed hold flashes towards
/// white and settles in the skin's clicked colour at half opacity; a missed one fills red and fades to
/// half opacity. Each animation is stepped once a frame on scaled time, from the frame after it starts;
/// starting one stops the one running. The fill's materials are the note's own.
/// </summary>
public sealed class LongNodeClickEffect : Component, ILongNodeClickEffect
{
    /// <summary>The fill grows this much past the body's vertical scale (before the aspect factor).</summary>
    public const float GrowScale = 0.17499998f;

    public const float AnimationTime = 0.3f;
    public const float FlashTime = 0.1f;
    public const float EndAlpha = 0.5f;

    /// <summary>The colour a missed hold flashes in.</summary>
    public static readonly Color FailFlashColor = new(1f, 80f / 255f, 80f / 255f, 1f);

    /// <summary>The note body whose scale the fill follows.</summary>
    public SceneObject? body;

    /// <summary>The note's base pictures, hidden by the completion and failure animations.</summary>
    public SpriteRenderer[] baseSpire = [];

    /// <summary>The pressed fill ("_Color", "_Alpha").</summary>
    public SpriteRenderer? clickedBody;

    /// <summary>The pressed head ("_Color" of its picture's material).</summary>
    public SceneObject? clickedHead;

    public Color defaultClickColor = Color.White;
    public Color baseClickColor = Color.White;

    /// <summary>The fill's scale at fill 0.</summary>
    public Vector3 baseScale = new(1, 0, 1);

    private enum Phase
    {
        None,
        CompleteFlash,
        CompleteFade,
        FailFlash,
        FailFade,
    }

    private Phase _phase;
    private float _counter;
    private long _lastStepFrame;

    /// <summary>True while the completion or failure animation runs.</summary>
    public bool effectSequence => _phase != Phase.None;

    private float RatioScale => World.Find<IMainGameControl>()?.ratioScale ?? 1f;

    /// <summary>The fill's scale at full length: the body's, grown by the constant times the aspect factor.</summary>
    private Vector3 FullScale => (body?.LocalScale ?? Vector3.One) + new Vector3(0, GrowScale * RatioScale, 0);

    // Switched on only while an animation runs: a pool of waiting notes costs the frame nothing.
    protected override void Awake() => Enabled = _phase != Phase.None;

    public void SetBaseClickedColor(Color color) => baseClickColor = defaultClickColor = color;

    public void SetFailColor() => baseClickColor = new Color(1, 0, 0, 1);

    public void SetHeight(float fill)
    {
        if (clickedBody == null) return;
        var t = Math.Clamp(fill, 0f, 1f);
        var fillObject = clickedBody.SceneObject;
        fillObject.LocalScale = baseScale + (FullScale - baseScale) * t;
        fillObject.SetActive(true);
    }

    /// <summary>Stops the animation and restores the colours (the fill's scale and visibility are the note's to set).</summary>
    public void ResetEffect()
    {
        _phase = Phase.None;
        Enabled = false;
        baseClickColor = defaultClickColor;
        clickedBody?.Material.SetFloat(Material.AlphaProperty, 1f);
        HeadMaterial?.SetColor(Material.ColorProperty, Color.White);
        SetBaseColour(Color.White);
    }

    public void StartCompleteNoteAnim()
    {
        SetBaseColour(new Color(1, 1, 1, 0));
        Begin(Phase.CompleteFlash);
    }

    public void StartFailNoteAni() => Begin(Phase.FailFlash);

    private void Begin(Phase first)
    {
        if (clickedBody != null)
        {
            clickedBody.SceneObject.SetActive(true);
            clickedBody.SceneObject.LocalScale = FullScale;
        }
        _counter = 0;
        _phase = first;
        Enabled = true;
        _lastStepFrame = World.Time.FrameCount;
    }

    protected override void Update()
    {
        if (_phase == Phase.None || World.Time.FrameCount == _lastStepFrame) return;
        _lastStepFrame = World.Time.FrameCount;
        _counter += (float)World.Time.DeltaTime;
        var fill = clickedBody?.Material;
        switch (_phase)
        {
            case Phase.CompleteFlash:
                // The ratio runs over the whole animation time, so the colour gets a third of the way to white.
                fill?.SetColor(Material.ColorProperty, Color.Lerp(baseClickColor, Color.White, _counter / AnimationTime));
                if (_counter >= FlashTime) Next(Phase.CompleteFade);
                break;
            case Phase.CompleteFade:
            {
                var t = Math.Clamp(_counter / AnimationTime, 0f, 1f);
                fill?.SetColor(Material.ColorProperty, Color.Lerp(Color.White, baseClickColor, t));
                fill?.SetFloat(Material.AlphaProperty, 1f + (EndAlpha - 1f) * t);
                if (_counter >= AnimationTime) Finish();
                break;
            }
            case Phase.FailFlash:
                fill?.SetColor(Material.ColorProperty, FailFlashColor.WithAlpha(Math.Clamp(_counter / FlashTime, 0f, 1f)));
                if (_counter >= FlashTime)
                {
                    SetBaseColour(new Color(1, 1, 1, 0));
                    Next(Phase.FailFade);
                }
                break;
            case Phase.FailFade:
                fill?.SetFloat(Material.AlphaProperty, 1f + (EndAlpha - 1f) * Math.Clamp(_counter / AnimationTime, 0f, 1f));
                if (_counter >= AnimationTime) Finish();
                break;
        }
    }

    private void Finish()
    {
        _phase = Phase.None;
        Enabled = false;
    }

    private void Next(Phase phase)
    {
        _counter = 0;
        _phase = phase;
    }

    private Material? HeadMaterial => clickedHead?.GetComponent<SpriteRenderer>()?.Material;

    private void SetBaseColour(Color color)
    {
        for (var i = 0; i < baseSpire.Length; i++)
            if (baseSpire[i] != null) baseSpire[i].Color = color;
    }
}
