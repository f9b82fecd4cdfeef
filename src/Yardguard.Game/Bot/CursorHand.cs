using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Bot;

/// <summary>
/// A person's hand on the mouse. Choosing a new target takes a choice reaction
/// (<see cref="ChoiceMinSeconds"/> to <see cref="ChoiceMaxSeconds"/>), during which the hand
/// goes on with what it was doing; then the cursor travels to the target's place on the screen
/// in the time Fitts' law gives (<see cref="FittsA"/> + <see cref="FittsB"/> log2(D/W + 1)),
/// along a smooth stroke, and lands off the centre by an error of about a quarter of the
/// target's width; from there it follows the target with a lag. Sometimes the button is kept
/// down while sweeping to the next target (<see cref="SweepChance"/>), shots and all.
/// </summary>
public sealed class CursorHand
{
    public const float ChoiceMinSeconds = 0.4f;
    public const float ChoiceMaxSeconds = 0.5f;
    /// <summary>Fitts' law for a mouse in a new hand: seconds, and seconds per bit of difficulty.</summary>
    public const float FittsA = 0.1f;
    public const float FittsB = 0.15f;
    /// <summary>Share of the target changes made with the button still held.</summary>
    public const float SweepChance = 0.25f;
    /// <summary>Seconds the cursor lags behind a target it follows.</summary>
    public const float FollowSeconds = 0.15f;
    /// <summary>Pixels the followed target may get ahead of the cursor before the hand makes a new stroke for it.</summary>
    public const float RegripFactor = 2f;

    private readonly Random random;
    private GameObject? target;
    private GameObject? chosen;
    private float choiceLeft;
    private Vector2 from, to, offset;
    private float strokeTime, strokeLength;
    private bool travelling;
    private bool sweeping;

    public CursorHand(int seed) => random = new Random(seed);

    /// <summary>The cursor's place in window pixels.</summary>
    public Vector2 Position { get; private set; } = new(640f, 360f);
    /// <summary>The body the hand is working on (after the choice reaction), or null.</summary>
    public GameObject? Target => target;
    /// <summary>Whether the hand is still deciding on a newly picked target.</summary>
    public bool Choosing => choiceLeft > 0f;
    /// <summary>Whether the cursor is on its way to the target (not yet following it).</summary>
    public bool Travelling => travelling;

    /// <summary>Puts the cursor somewhere, as a new scene finds the mouse where it was; forgets the target.</summary>
    public void Reset(Vector2 at)
    {
        Position = at;
        target = chosen = null;
        choiceLeft = 0f;
        travelling = sweeping = false;
    }

    /// <summary>The movement time Fitts' law gives for a distance and a target width, in pixels.</summary>
    public static float FittsSeconds(float distance, float width) =>
        FittsA + FittsB * MathF.Log2(distance / MathF.Max(width, 1f) + 1f);

    /// <summary>
    /// One frame of the hand: <paramref name="pick"/> is the body the player wants to work on
    /// now (null for none), seen at <paramref name="goal"/> on the screen, <paramref name="width"/>
    /// pixels wide. Returns whether the button is down.
    /// </summary>
    public bool Step(GameObject? pick, Vector2 goal, float width, bool fire, float dt)
    {
        if (pick != chosen)
        {
            // A new pick starts the choice; picks changing while it runs do not start it again.
            if (choiceLeft <= 0f) choiceLeft = ChoiceMinSeconds + random.NextSingle() * (ChoiceMaxSeconds - ChoiceMinSeconds);
            chosen = pick;
        }
        if (choiceLeft > 0f)
        {
            choiceLeft -= dt;
            if (choiceLeft > 0f)
            {
                // Still deciding: the hand keeps on the old target while it is still about.
                if (pick == target) choiceLeft = 0f;
                else if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return false;
                else return Follow(goal: Position, fire: false, dt);
            }
            if (chosen != target)
            {
                sweeping = target != null && fire && random.NextSingle() < SweepChance;
                target = chosen;
                if (target != null) Stroke(goal, width);
            }
        }
        if (target == null) return false;
        if (travelling)
        {
            bool held = sweeping;
            Travel(goal, dt);
            return (held || !travelling) && fire;
        }
        if (Vector2.Distance(Position, goal + offset) > RegripFactor * MathF.Max(width, 1f)) Stroke(goal, width);
        return Follow(goal + offset, fire, dt);
    }

    private bool Follow(Vector2 goal, bool fire, float dt)
    {
        Position += (goal - Position) * MathF.Min(1f, dt / FollowSeconds);
        return fire;
    }

    private void Stroke(Vector2 goal, float width)
    {
        from = Position;
        to = goal;
        // Where a stroke lands: the effective width of Fitts' law holds 96% of the landings.
        float sd = MathF.Max(width, 1f) / 4.133f;
        offset = new Vector2(Normal() * sd, Normal() * sd);
        strokeLength = FittsSeconds(Vector2.Distance(from, goal), width);
        strokeTime = 0f;
        travelling = true;
    }

    /// <summary>A minimum-jerk stroke towards where the target is now (it may have moved since the stroke began).</summary>
    private void Travel(Vector2 goal, float dt)
    {
        to = goal + offset;
        strokeTime += dt;
        float s = MathF.Min(1f, strokeTime / strokeLength);
        float shape = s * s * s * (10f - 15f * s + 6f * s * s);
        Position = from + (to - from) * shape;
        if (s >= 1f)
        {
            travelling = false;
            sweeping = false;
        }
    }

    /// <summary>A standard normal draw (Box-Muller).</summary>
    private float Normal()
    {
        double u = 1.0 - random.NextDouble();
        double v = random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
