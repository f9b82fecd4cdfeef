using System.Numerics;
using Yardguard.Game.Player;

namespace Yardguard.Game.Bot;

/// <summary>
/// Where to walk: out of harm first; to a spot with a clear line to the most pressing body when
/// it cannot be shot from here; to the coins when it is safe; otherwise to the guard spot in
/// front of the house.
/// </summary>
public sealed class Walking
{
    /// <summary>The walk's spot in front of the house, in metres from the house towards the yard.</summary>
    public float GuardDistance { get; set; } = 12f;
    /// <summary>About how fast the character walks, to judge whether a coin can be fetched in time.</summary>
    public const float WalkSpeed = 3.5f;
    /// <summary>Coins are fetched only while every alien is at least this many seconds from doing harm.</summary>
    public const float CoinSafeSeconds = 7f;

    public Evasion Evasion { get; } = new();

    /// <summary>The stick for the walk, length 0 to 1, given the body being shot at (if any).</summary>
    public Vector3 Walk(BotView view, BotHandsInfo hands, Vector3 muzzle, LineOfSight sees, SeenBody? target)
    {
        var me = view.PlayerPosition;
        var away = Evasion.Away(view, out float danger);
        var goal = GuardSpot(view, target);
        if (Threat.MostUrgent(view, out var urgent) && (target is not { } shot || shot.Object != urgent.Object))
            goal = SpotToShoot(view, hands, muzzle, urgent, sees);
        else if (danger < 0.2f && SafeCoin(view, hands, target, out var coin)) goal = coin;
        goal = InYard(goal, hands);
        var toGoal = FireLine.Flat(goal - me);
        float dist = toGoal.Length();
        var walk = dist > 0.4f ? toGoal / dist * MathF.Min(1f, dist / 1.5f) : Vector3.Zero;
        var move = walk * (1f - MathF.Min(danger, 0.8f)) + away * 1.5f;
        float len = move.Length();
        if (len < 0.25f) return Vector3.Zero;
        return len > 1f ? move / len : move;
    }

    /// <summary>
    /// The most pressing alien cannot be shot from here (a hedge, the shed or the house in the
    /// way, or out of range): the nearest spot a few steps away with a clear line to it, or
    /// failing that, towards it.
    /// </summary>
    private static Vector3 SpotToShoot(BotView view, BotHandsInfo hands, Vector3 muzzle, SeenBody urgent, LineOfSight sees)
    {
        var me = view.PlayerPosition;
        var ahead = AheadOf(view, urgent);
        float toUrgent = FireLine.Flat(urgent.Position - me).Length();
        if (toUrgent > hands.Range - 2f) return ahead;
        // Of the spots a few steps away with a clear line, the one nearest the alien's way.
        var found = ahead;
        float bestScore = float.PositiveInfinity;
        for (int ring = 1; ring <= 2; ring++)
        {
            float radius = 2f * ring;
            for (int k = 0; k < 8; k++)
            {
                var spot = InYard(me + Heading.Direction(k * 45f) * radius, hands);
                var from = new Vector3(spot.X, muzzle.Y, spot.Z);
                var direction = FireLine.Flat(urgent.Position - from);
                float d = direction.Length();
                if (d < 1e-3f || d > hands.Range - 1f) continue;
                float score = FireLine.Flat(spot - ahead).Length();
                if (score >= bestScore) continue;
                if (!sees(from, direction / d, d + 1f, urgent.Kind == BodyKind.Civilian, 0f, d)) continue;
                bestScore = score;
                found = spot;
            }
        }
        return found;
    }

    /// <summary>A few metres down the alien's own way: the path it walks is clear, so from there the line to it is too.</summary>
    private static Vector3 AheadOf(BotView view, SeenBody alien)
    {
        var way = FireLine.Flat(alien.Velocity);
        if (way.LengthSquared() < 0.01f) way = FireLine.Flat(view.House - alien.Position);
        if (way.LengthSquared() < 0.01f) return alien.Position;
        return alien.Position + Vector3.Normalize(way) * 7f;
    }

    /// <summary>The point kept inside the box the character may walk, a little from its edges.</summary>
    private static Vector3 InYard(Vector3 p, BotHandsInfo hands) => new(
        Math.Clamp(p.X, hands.WalkMin.X + 0.3f, hands.WalkMax.X - 0.3f), 0f,
        Math.Clamp(p.Z, hands.WalkMin.Z + 0.3f, hands.WalkMax.Z - 0.3f));

    /// <summary>In front of the house, leaning to the side the aliens come down.</summary>
    private Vector3 GuardSpot(BotView view, SeenBody? target)
    {
        var house = view.HasHouse ? view.House : new Vector3(0f, 0f, -21f);
        float lean = 0f;
        if (target is { } t) lean = Math.Clamp((t.Position.X - house.X) * 0.35f, -8f, 8f);
        return new Vector3(house.X + lean, 0f, house.Z + GuardDistance);
    }

    /// <summary>The nearest coin that can be fetched with no fighter near it and no alien close to the house.</summary>
    private bool SafeCoin(BotView view, BotHandsInfo hands, SeenBody? target, out Vector3 coin)
    {
        coin = default;
        float best = float.PositiveInfinity;
        float soonest = Threat.Soonest(view);
        if (soonest < CoinSafeSeconds) return false;
        var guard = GuardSpot(view, target);
        for (int i = 0; i < view.Coins.Count; i++)
        {
            var c = view.Coins[i];
            float d = FireLine.Flat(c - view.PlayerPosition).LengthSquared();
            if (d >= best) continue;
            if (FireLine.Flat(InYard(c, hands) - c).LengthSquared() > 0.9f * 0.9f) continue; // out of reach beyond the fence
            // There and back to the guard spot before the soonest alien does harm.
            float trip = (MathF.Sqrt(d) + FireLine.Flat(c - guard).Length()) / WalkSpeed;
            if (view.Aliens.Count > 0 && trip > soonest - CoinSafeSeconds + 4f) continue;
            bool guarded = false;
            for (int j = 0; j < view.Aliens.Count && !guarded; j++)
            {
                var a = view.Aliens[j];
                if (a.Kind is BodyKind.Melee or BodyKind.Kamikaze && FireLine.Flat(a.Position - c).Length() < 5f) guarded = true;
            }
            if (guarded) continue;
            best = d;
            coin = c;
        }
        return best < float.PositiveInfinity;
    }
}
