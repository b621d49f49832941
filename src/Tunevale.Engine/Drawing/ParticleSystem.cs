using System.Numerics;

namespace Tunevale.Engine.Drawing;

/// <summary>
/// A burst of particles: <see cref="Play"/> throws <see cref="BurstCount"/> particles from the object's
/// position in random directions at random speeds between <see cref="MinSpeed"/> and
/// <see cref="MaxSpeed"/> (world units per second), each living <see cref="Lifetime"/> seconds of scaled
/// time and fading out when <see cref="FadeOut"/> is set. Directions and speeds come from the world's
/// random source, so a seeded world bursts the same way each time. It is its own renderer: its
/// material gives the particles' picture ("_MainTex"), tint and blending.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private Particle[] _particles = [];

    internal struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
    }

    public int BurstCount { get; set; } = 16;
    public float MinSpeed { get; set; } = 2f;
    public float MaxSpeed { get; set; } = 6f;
    public float Lifetime { get; set; } = 0.5f;

    /// <summary>Edge length of a particle in world units.</summary>
    public float StartSize { get; set; } = 0.3f;

    /// <summary>Size at the end of life as a share of <see cref="StartSize"/>.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;
    public bool FadeOut { get; set; } = true;

    /// <summary>Downward pull in world units per second squared.</summary>
    public float Gravity { get; set; }

    private int _aliveCount;

    public int AliveCount
    {
        get => _aliveCount;
        private set
        {
            var wasEmpty = _aliveCount == 0;
            _aliveCount = value;
            if (wasEmpty == (value == 0)) return;
            ShowsNothingChanged();
            SleepInUpdate(value == 0);
        }
    }
    public bool IsPlaying => AliveCount > 0;

    /// <summary>Starts a new burst (the particles of a running one stay until they die).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        var needed = AliveCount + Math.Max(0, BurstCount);
        if (_particles.Length < needed) Array.Resize(ref _particles, needed);
        var origin = SceneObject.Position;
        var random = World.Random;
        for (var i = 0; i < BurstCount; i++)
        {
            var angle = random.Range(0f, 360f) * (MathF.PI / 180f);
            var speed = random.Range(MinSpeed, MaxSpeed);
            var (s, c) = MathF.SinCos(angle);
            _particles[AliveCount++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(c * speed, s * speed),
            };
        }
    }

    /// <summary>Makes room for <paramref name="count"/> live particles now, so that bursts up to that many allocate nothing.</summary>
    public void Reserve(int count)
    {
        if (_particles.Length < count) Array.Resize(ref _particles, count);
    }

    /// <summary>Removes every particle at once.</summary>
    public void Stop() => AliveCount = 0;

    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, AliveCount);

    protected internal override void Update()
    {
        if (AliveCount == 0) return;
        var dt = (float)World.Time.DeltaTime;
        var i = 0;
        while (i < AliveCount)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= Lifetime)
            {
                _particles[i] = _particles[--AliveCount];
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        // Most bursts wait for their next hit with nothing alive: the frame need not visit them.
        SleepInUpdate(AliveCount == 0);
    }

    protected internal override void OnDisable() => AliveCount = 0;

    internal override bool ShowsNothing => AliveCount == 0;

    internal override void Draw(DrawList list, Camera camera)
    {
        if (AliveCount == 0) return;
        var material = DrawMaterial;
        var texture = material?.MainTexture;
        var baseTint = material == null ? StartColor : StartColor * material.Tint;
        var blend = material?.Blend ?? BlendMode.Alpha;
        var uv = new Rect(0, 0, 1, 1);
        var mapping = camera.Mapping();
        for (var i = 0; i < AliveCount; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = Lifetime <= 0 ? 1f : p.Age / Lifetime;
            var size = StartSize * (1f + (EndSizeFactor - 1f) * t);
            var tint = FadeOut ? baseTint.WithAlpha(baseTint.a * (1f - t)) : baseTint;
            DrawWorldQuad(list, in mapping, p.Position, new Vector2(size, size), new Vector2(0.5f, 0.5f), 0f, texture, uv, tint, blend);
        }
    }
}
