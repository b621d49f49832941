using System.Numerics;
using Tunevale.Engine.Core;
using Tunevale.Engine.Drawing;
using Tunevale.Engine.UI;

namespace Tunevale.Game.Shell;

/// <summary>
/// The home background's particle effect: sparkles that rise slowly through an area, swaying and
/// twinkling, and start again at the bottom when they leave the top. All of them draw with one
/// material (picture, tint and blending), which <see cref="BackgroundEffectController"/> swaps.
/// Moving them allocates nothing.
/// </summary>
public sealed class BackgroundParticles : Component
{
    /// <summary>The sparkles' images, made by the scene (centre-anchored in the area's parent).</summary>
    public List<Image> particles = new();

    /// <summary>The area they rise through, centred on the parent's centre (canvas pixels).</summary>
    public Vector2 area = new(1080, 1920);

    public float minSpeed = 24f, maxSpeed = 70f;
    public float minSize = 18f, maxSize = 54f;
    public float sway = 26f;

    private Material? _material;
    private Sparkle[] _state = [];

    // Its own source: drawing from the world's would move the notes of a seeded run with the time spent on the home screen.
    private readonly Random _random = new(0x5EED);

    private struct Sparkle
    {
        public float X, Y, Speed, Size, Phase, Twinkle;
    }

    /// <summary>The material every sparkle draws with.</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            foreach (var image in particles) image.Material = value;
        }
    }

    protected override void Awake()
    {
        _state = new Sparkle[particles.Count];
        for (var i = 0; i < _state.Length; i++)
        {
            _state[i] = New(Range(-area.Y / 2, area.Y / 2));
            particles[i].Material = _material;
            Place(i);
        }
    }

    protected override void Update()
    {
        var dt = (float)World.Time.DeltaTime;
        var time = (float)World.Time.Time;
        for (var i = 0; i < _state.Length; i++)
        {
            ref var s = ref _state[i];
            s.Y += s.Speed * dt;
            if (s.Y > area.Y / 2 + s.Size) s = New(-area.Y / 2 - s.Size);
            Place(i, time);
        }
    }

    private Sparkle New(float y)
    {
        return new Sparkle
        {
            X = Range(-area.X / 2, area.X / 2), Y = y, Speed = Range(minSpeed, maxSpeed),
            Size = Range(minSize, maxSize), Phase = Range(0f, MathF.Tau), Twinkle = Range(0.6f, 1.8f),
        };
    }

    private float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    private void Place(int i, float time = 0f)
    {
        ref readonly var s = ref _state[i];
        var image = particles[i];
        var rect = image.RectTransform;
        rect.AnchoredPosition = new Vector2(s.X + sway * MathF.Sin(s.Phase + time * 0.5f), s.Y);
        rect.SizeDelta = new Vector2(s.Size, s.Size);
        // Faint near the bottom and the top, twinkling in between.
        var height = Math.Clamp((s.Y + area.Y / 2) / area.Y, 0f, 1f);
        var edges = MathF.Min(1f, MathF.Min(height, 1f - height) * 6f);
        var twinkle = 0.55f + 0.45f * MathF.Sin(s.Phase + time * s.Twinkle);
        image.Color = Color.White.WithAlpha(edges * twinkle);
    }
}
