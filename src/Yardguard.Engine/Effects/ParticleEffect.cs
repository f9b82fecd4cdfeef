using System.Numerics;

namespace Yardguard.Engine;

public enum ParticleKind
{
    /// <summary>Particles fly out in all directions (explosions).</summary>
    Burst,
    /// <summary>Small fast particles pulled down (hits, muzzle sparks).</summary>
    Sparks,
    /// <summary>Slow rising particles that grow (smoke, a spawn glow).</summary>
    Smoke,
    /// <summary>Particles that stay at the centre and grow (muzzle flash, freeze flash).</summary>
    Flash,
    /// <summary>Particles spreading flat along the ground (shock ring).</summary>
    Ring,
}

/// <summary>One particle at one moment, in world space.</summary>
public readonly record struct ParticleSample(Vector3 Position, float Size, float Alpha);

/// <summary>
/// A particle effect as a plain description (kind, colour, size, count, speeds) plus the
/// moment it was started. Nothing moves per frame: every particle is a function of the
/// effect's game time since <see cref="Play"/>, so the Desktop samples what it draws with
/// <see cref="TrySample"/>, and a paused game shows a frozen effect.
/// A non-looping effect plays for <see cref="duration"/> and then counts as finished.
/// </summary>
public sealed class ParticleEffect : Component
{
    public ParticleKind kind = ParticleKind.Burst;
    /// <summary>RGBA, each in [0, 1].</summary>
    public Vector4 color = new(1f, 0.6f, 0.2f, 1f);
    /// <summary>Particle size (metres) at birth; it scales to <see cref="endSize"/> over its life.</summary>
    public float size = 0.25f;
    public float endSize = 0.05f;
    public int count = 24;
    /// <summary>Seconds the effect plays (one emission cycle when looping).</summary>
    public float duration = 1f;
    public bool looping;
    /// <summary>Seconds a particle lives; 0 or less: the effect's duration.</summary>
    public float particleLifetime;
    /// <summary>Initial speed of the particles, metres per second.</summary>
    public float startSpeed = 4f;
    /// <summary>Downward pull, metres per second squared.</summary>
    public float gravity;
    /// <summary>Starts the effect whenever the object becomes active.</summary>
    public bool playOnActivate;
    /// <summary>Varies the particle directions between effects of the same kind.</summary>
    public int seed;
    /// <summary>Effects started and stopped with this one (a blast's fireball, ring and smoke), usually on child objects.</summary>
    public ParticleEffect[] alsoPlay = Array.Empty<ParticleEffect>();

    private bool playing;
    private double startTime;

    public int PlayCount { get; private set; }
    /// <summary>Game time of the last <see cref="Play"/>.</summary>
    public double StartTime => startTime;
    /// <summary>Game seconds since the last <see cref="Play"/>.</summary>
    public float Elapsed => playing ? (float)(Now - startTime) : 0f;
    public float Lifetime => particleLifetime > 0f ? (looping ? particleLifetime : MathF.Min(particleLifetime, duration)) : duration;

    public bool isPlaying => playing && IsActiveAndEnabled && (looping || Now - startTime < duration);

    private double Now => GameObjectOrNull?.Runtime?.Clock.GameTime ?? 0d;

    /// <summary>Starts (or restarts) the effect from its beginning.</summary>
    public void Play()
    {
        playing = true;
        startTime = Now;
        PlayCount++;
        foreach (var e in alsoPlay) if (e != this) e?.Play();
    }

    /// <summary>Ends the effect at once; its particles vanish.</summary>
    public void Stop()
    {
        playing = false;
        foreach (var e in alsoPlay) if (e != this) e?.Stop();
    }

    /// <summary>
    /// The <paramref name="index"/>-th particle now, if it is alive. Particles of a one-shot
    /// effect are all born at the start; a looping effect spreads their births over one
    /// lifetime and renews each particle when it dies.
    /// </summary>
    public bool TrySample(int index, out ParticleSample sample)
    {
        sample = default;
        if ((uint)index >= (uint)Math.Max(0, count) || !isPlaying) return false;
        float life = Lifetime;
        if (!(life > 0f)) return false;
        float elapsed = (float)(Now - startTime);
        float age;
        int cycle = 0;
        if (looping)
        {
            float birth = life * index / count;
            if (elapsed < birth) return false;
            float since = elapsed - birth;
            cycle = (int)(since / life);
            age = since - cycle * life;
        }
        else
        {
            age = elapsed;
            if (age >= life) return false;
        }
        sample = Simulate(index, cycle, age, life);
        return true;
    }

    private ParticleSample Simulate(int index, int cycle, float age, float life)
    {
        uint h = Hash((uint)seed, (uint)index, (uint)cycle);
        float u = (h & 0xFFFF) / 65535f;
        float v = (h >> 16) / 65535f;
        float angle = u * MathF.Tau;
        float speedScale = 0.6f + 0.4f * Fraction(Hash(h, 7u, 0u));
        Vector3 dir;
        float pull = gravity;
        switch (kind)
        {
            case ParticleKind.Smoke:
                dir = Vector3.Normalize(new Vector3(MathF.Cos(angle) * 0.35f, 1f, MathF.Sin(angle) * 0.35f)) * 0.5f;
                break;
            case ParticleKind.Flash:
                dir = Vector3.Zero;
                break;
            case ParticleKind.Ring:
                // Evenly round and all at one speed, so the ring reads as a ring.
                angle = MathF.Tau * index / Math.Max(1, count);
                dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                speedScale = 1f;
                break;
            default:
            {
                // Uniform directions over the sphere.
                float y = 2f * v - 1f;
                float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
                dir = new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
                if (kind == ParticleKind.Sparks) { speedScale *= 1.5f; pull = gravity > 0f ? gravity : 9.81f; }
                break;
            }
        }
        var offset = dir * (startSpeed * speedScale * age) - new Vector3(0f, 0.5f * pull * age * age, 0f);
        float t = age / life;
        float grow = kind is ParticleKind.Flash or ParticleKind.Smoke ? 1f + t : 1f;
        float particleSize = (size + (endSize - size) * t) * grow;
        return new ParticleSample(Transform.Position + offset, MathF.Max(0f, particleSize), color.W * (1f - t));
    }

    private static float Fraction(uint h) => (h & 0xFFFFFF) / 16777215f;

    private static uint Hash(uint a, uint b, uint c)
    {
        uint h = a * 0x9E3779B1u ^ (b + 0x7F4A7C15u) * 0x85EBCA77u ^ (c + 0x165667B1u) * 0xC2B2AE3Du;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return h;
    }

    protected internal override void OnActivate()
    {
        if (playOnActivate) Play();
    }

    protected internal override void OnDeactivate() => playing = false;

    protected internal override void OnCloned(CloneMap map)
    {
        // A copy starts idle, so every pooled copy is free until someone plays it.
        playing = false;
        PlayCount = 0;
        startTime = 0d;
    }
}
