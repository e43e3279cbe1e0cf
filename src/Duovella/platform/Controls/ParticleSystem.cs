using System.Numerics;
using Duovella.Platform.SceneGraph;

namespace Duovella.Platform.Controls;

/// <summary>
/// CPU particles: a burst (and optionally a steady emission for a duration), each with a lifetime, speed, size and
/// gravity, in one constant start colour. Particles live in canvas space from where they were born. When every
/// particle is done and nothing more will be emitted, the object hides itself.
/// </summary>
public sealed class ParticleSystem : Component
{
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Value fields, named like Vector2's.")]
    public struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
        public float Spin;
    }

    private Particle[] particles = Array.Empty<Particle>();
    // Each system starts its own sequence, so pooled copies of one effect do not burst in the same shape.
    private uint seed;
    private float emitAccumulator;
    private float playTime;
    // The share of count, size and spread of the current play (reduced motion plays a third).
    private float share = 1;

    public int BurstCount { get; set; } = 24;
    /// <summary>Particles per second emitted steadily while the system runs for <see cref="Duration"/>.</summary>
    public float EmissionRate { get; set; }
    public float Duration { get; set; }
    public Vector2 Lifetime { get; set; } = new(0.4f, 0.8f);
    public Vector2 Speed { get; set; } = new(200, 600);
    public Vector2 StartSize { get; set; } = new(12, 28);
    public Vector2 Gravity { get; set; } = new(0, -900);
    /// <summary>Particles are born within this radius of the object's position.</summary>
    public float EmitRadius { get; set; }
    /// <summary>Radius of the area a steady emission spreads over (0: the emit radius).</summary>
    public float AreaRadius { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public bool HideWhenDone { get; set; } = true;
    public bool IsPlaying { get; private set; }
    /// <summary>Shape drawn per particle: a round dot or a four-pointed sparkle.</summary>
    public bool Sparkle { get; set; }
    /// <summary>A bright flash over its surroundings: not shown at all under reduced motion.</summary>
    public bool Flash { get; set; }

    public int AliveCount { get; private set; }
    public ReadOnlySpan<Particle> Alive => particles.AsSpan(0, AliveCount);

    /// <summary>
    /// Starts over: clears the particles and emits the burst at the object's current position. Under reduced motion
    /// the burst is a third of its count, size and spread (speeds and gravity alike), and a flash emits nothing.
    /// </summary>
    public void Play()
    {
        AliveCount = 0;
        playTime = 0;
        emitAccumulator = 0;
        IsPlaying = true;
        if (seed == 0) seed = (0x9E3779B9u ^ (((Scene ?? Scene.Current)?.NextParticleSystem() ?? 1u) * 0x85EBCA6Bu)) | 1u;
        share = !Services.ReducedMotion ? 1 : Flash ? 0 : Motion.ReducedBurstShare;
        var burst = (int)MathF.Ceiling(BurstCount * share);
        EnsureCapacity(burst + (int)MathF.Ceiling(EmissionRate * share * MathF.Max(Duration, 0) + 1));
        for (var i = 0; i < burst; i++) Emit(EmitRadius);
    }

    /// <summary>Sets the start colour of this system and of every system below its object.</summary>
    public void SetStartColorInChildren(Color color)
    {
        foreach (var ps in GameObject.GetComponentsInChildren<ParticleSystem>(true)) ps.StartColor = color;
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying) return;
        playTime += dt;
        if (EmissionRate > 0 && playTime <= Duration)
        {
            emitAccumulator += EmissionRate * share * dt;
            while (emitAccumulator >= 1)
            {
                emitAccumulator -= 1;
                Emit(AreaRadius > 0 ? AreaRadius : EmitRadius);
            }
        }
        var i = 0;
        while (i < AliveCount)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[AliveCount - 1];
                AliveCount--;
                continue;
            }
            p.Velocity += Gravity * (share * dt);
            p.Position += p.Velocity * dt;
            i++;
        }
        if (AliveCount == 0 && playTime > Duration)
        {
            IsPlaying = false;
            if (HideWhenDone) GameObject.SetActive(false);
        }
    }

    private void EnsureCapacity(int n)
    {
        if (particles.Length < n) Array.Resize(ref particles, n);
    }

    private void Emit(float radius)
    {
        if (AliveCount >= particles.Length) EnsureCapacity(Math.Max(8, particles.Length * 2));
        var angle = Next() * MathF.Tau;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var r = radius * share * MathF.Sqrt(Next());
        particles[AliveCount++] = new Particle
        {
            Position = Rect.WorldPosition + dir * r,
            Velocity = dir * (Lerp(Speed, Next()) * share),
            Lifetime = Lerp(Lifetime, Next()),
            Size = Lerp(StartSize, Next()) * share,
            Spin = Next(),
        };
    }

    private static float Lerp(Vector2 range, float t) => range.X + (range.Y - range.X) * t;

    // Its own small generator, so effects never disturb the game's random source.
    private float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }
}
