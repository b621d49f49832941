using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Game.Content;

namespace Tunevale.Game.Gameplay;

/// <summary>
/// How a tap note shows that it was hit: the note picture vanishes under a white flash that fades out,
/// and a PERFECT also throws a burst of the selected hit effect's particles. The flash is stepped once a
/// frame on scaled time, from the frame after the hit; starting a flash stops the one running.
/// </summary>
public sealed class NodeClickEffect : Component, INodeClickEffect
{
    /// <summary>The note picture that the flash hides.</summary>
    public SpriteRenderer? baseSprite;

    /// <summary>A white overlay picture.</summary>
    public SpriteRenderer? whiteFlash;

    /// <summary>The burst played on a PERFECT.</summary>
    public ParticleSystem? clickPartical;

    /// <summary>The burst's renderer, which takes the hit effect's material (the burst itself when not set).</summary>
    public Renderer? clickParticalSystemRenderer;

    /// <summary>The effect object's own transform and picture (the picture shows the clicked colour).</summary>
    public SceneObject? transformComp;
    public SpriteRenderer? sprite;

    /// <summary>Fade time of the flash, in seconds.</summary>
    public float whiteFlashInDuration = 0.1f;

    /// <summary>The clicked colour of the current skin.</summary>
    public Color clickedColor = Color.White;

    private bool _flashing;
    private float _counter;
    private long _startFrame;
    private EffectMaterial? _appliedMaterial;

    /// <summary>True while the flash runs.</summary>
    public bool whiteFlashEffect => _flashing;

    // A pooled note is set up and skinned while it is still hidden, before this component has woken, so
    // its own parts are found on first use.
    private SceneObject Own => transformComp ??= SceneObject;
    private SpriteRenderer? OwnSprite => sprite ??= SceneObject.GetComponent<SpriteRenderer>();
    private Renderer? BurstRenderer => clickParticalSystemRenderer ??= clickPartical;

    protected override void Awake()
    {
        _ = Own;
        _ = OwnSprite;
        // Switched on only while a flash runs: a pool of waiting notes costs the frame nothing.
        Enabled = _flashing;
    }

    public void SetClickedColor(Color color)
    {
        clickedColor = color;
        var own = OwnSprite;
        if (own != null) own.Color = new Color(color.r, color.g, color.b, 1f);
    }

    /// <summary>The burst draws with <paramref name="material"/>; the same material again changes nothing.</summary>
    public void SetClickEffectMaterial(EffectMaterial material)
    {
        var burst = BurstRenderer;
        if (ReferenceEquals(material, _appliedMaterial) || burst == null) return;
        _appliedMaterial = material;
        burst.Material = EffectMaterials.For(World).Get(material);
    }

    /// <summary>Stops the flash and the burst and shows the note as before the hit.</summary>
    public void ResetEffect()
    {
        _flashing = false;
        Enabled = false;
        Own.LocalScale = Vector3.Zero;
        if (baseSprite != null) baseSprite.Color = Color.White;
        if (whiteFlash != null) whiteFlash.Color = new Color(1, 1, 1, 0);
        clickPartical?.Stop();
    }

    public void PlayEffect(Data.TimingType grade)
    {
        if (grade == Data.TimingType.PERFECT) clickPartical?.Play();
        _flashing = true;
        Enabled = true;
        _counter = 0;
        _startFrame = World.Time.FrameCount;
        if (whiteFlash != null) whiteFlash.Color = Color.White;
    }

    protected override void Update()
    {
        if (!_flashing || World.Time.FrameCount == _startFrame) return;
        if (baseSprite != null) baseSprite.Color = Color.Clear;
        _counter += (float)World.Time.DeltaTime;
        var t = whiteFlashInDuration > 0 ? Math.Clamp(_counter / whiteFlashInDuration, 0f, 1f) : 1f;
        if (whiteFlash != null) whiteFlash.Color = new Color(1, 1, 1, 1 - t);
        if (_counter < whiteFlashInDuration) return;
        _flashing = false;
        Enabled = false;
    }
}
