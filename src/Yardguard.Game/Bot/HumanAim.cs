using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Bot;

/// <summary>
/// A person's aim: off by an angle that grows with the target's distance and speed, drifting
/// to a new error every few tenths of a second, and widest just after turning to a new target.
/// </summary>
public sealed class HumanAim
{
    /// <summary>Typical error (one standard deviation) in degrees at the muzzle, plus per metre away and per metre a second of the target's speed.</summary>
    public const float BaseDegrees = 1f;
    public const float DegreesPerMetre = 0.06f;
    public const float DegreesPerSpeed = 0.8f;
    /// <summary>A fresh target is first aimed at this many times more roughly.</summary>
    public const float FirstLookFactor = 1.5f;
    /// <summary>Seconds an error is held before the hand drifts to the next.</summary>
    public const float HoldSeconds = 0.3f;
    private const float SettleSeconds = 0.15f;

    private readonly Random random;
    private GameObject? aimedAt;
    private float current;
    private float goal;
    private float holdFor;

    public HumanAim(int seed) => random = new Random(seed);

    /// <summary>The error in degrees put on the last aim.</summary>
    public float Error => current;

    /// <summary>Turns the aim of a shot at <paramref name="target"/> by the hand's error of this moment.</summary>
    public void Apply(ref BotIntent intent, SeenBody? target, Vector3 muzzle, float dt)
    {
        if (!intent.Fire || target is not { } t || intent.Aim.LengthSquared() < 1e-6f) return;
        float distance = FireLine.Flat(t.Position - muzzle).Length();
        float speed = FireLine.Flat(t.Velocity).Length();
        float spread = BaseDegrees + DegreesPerMetre * distance + DegreesPerSpeed * speed;
        holdFor -= dt;
        if (t.Object != aimedAt)
        {
            aimedAt = t.Object;
            current = goal = Normal() * spread * FirstLookFactor;
            holdFor = HoldSeconds;
        }
        else if (holdFor <= 0f)
        {
            goal = Normal() * spread;
            holdFor = HoldSeconds;
        }
        current += (goal - current) * MathF.Min(1f, dt / SettleSeconds);
        intent.Aim = FireLine.Turn(intent.Aim, current);
    }

    /// <summary>A standard normal draw (Box-Muller).</summary>
    private float Normal()
    {
        double u = 1.0 - random.NextDouble();
        double v = random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
