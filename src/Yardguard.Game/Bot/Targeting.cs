using System.Numerics;
using Yardguard.Game.Player;

namespace Yardguard.Game.Bot;

/// <summary>
/// Which body to shoot this frame and in which direction: the most pressing alien with a line
/// of fire free of civilians and walls, a civilian only when it must be stopped, and none
/// while the last slow walker is spared for the coins.
/// </summary>
public sealed class Targeting
{
    /// <summary>Seconds from the house beyond which the last walker may be left alone while the coins are fetched.</summary>
    public const float SpareSeconds = 15f;

    /// <summary>What to shoot, where to aim and whether to fire; false when there is nothing to turn to.</summary>
    public bool Choose(BotView view, BotHandsInfo hands, Vector3 muzzle, LineOfSight sees, out SeenBody? target, out Vector3 aim, out bool fire)
    {
        target = null;
        fire = false;
        var me = view.PlayerPosition;
        if (SparesLastAlien(view, hands))
        {
            aim = Threat.Nearest(view, out var last) ? FireLine.Flat(last.Position - me) : default;
            return aim != default;
        }
        if (PickAlien(view, hands, muzzle, sees, out var picked, out aim) || PickCivilian(view, hands, muzzle, sees, out picked, out aim))
        {
            target = picked;
            fire = true;
            return true;
        }
        if (Threat.Nearest(view, out var near))
        {
            aim = FireLine.Flat(near.Position - me); // turn to it while the line clears
            return true;
        }
        return false;
    }

    private static bool PickAlien(BotView view, BotHandsInfo hands, Vector3 muzzle, LineOfSight sees,
        out SeenBody target, out Vector3 aim)
    {
        target = default;
        aim = default;
        // Take the most pressing aliens in turn until one can be shot at; a few tries per frame.
        float floor = float.NegativeInfinity;
        for (int tries = 0; tries < 4; tries++)
        {
            int best = -1;
            float bestUrgency = float.PositiveInfinity;
            for (int i = 0; i < view.Aliens.Count; i++)
            {
                var a = view.Aliens[i];
                float d = FireLine.Flat(a.Position - muzzle).Length();
                if (d > hands.Range - 0.5f) continue;
                float u = Threat.Urgency(view, a);
                if (u <= floor || u >= bestUrgency) continue;
                bestUrgency = u;
                best = i;
            }
            if (best < 0) return false;
            floor = bestUrgency;
            var candidate = view.Aliens[best];
            var point = Lead(candidate, muzzle, hands);
            var direction = FireLine.Flat(point - muzzle);
            if (direction.LengthSquared() < 1e-4f) continue;
            direction = Vector3.Normalize(direction);
            if (!FireLine.MayShoot(view.GunInHand, muzzle, direction, candidate, hands.Range, view.Civilians)) continue;
            // A rocket flies to where the alien will be: enough that nothing solid stands in the way.
            float toPoint = FireLine.Flat(point - muzzle).Length();
            float clearTo = hands.Gun == GunKinds.Rpg ? toPoint : 0f;
            if (!sees(muzzle, direction, hands.Range, false, clearTo, toPoint)) continue;
            target = candidate;
            aim = direction;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The day is won the moment the final attack is cleared, and coins still lying about are
    /// lost then: with one slow alien left far from the house, the bot fetches the coins first.
    /// </summary>
    private static bool SparesLastAlien(BotView view, BotHandsInfo hands)
    {
        if (!hands.LastWave || view.Aliens.Count != 1 || view.Coins.Count == 0 || view.Civilians.Count > 0) return false;
        var last = view.Aliens[0];
        return last.Kind == BodyKind.Walker && Threat.Urgency(view, last) > SpareSeconds;
    }

    /// <summary>
    /// A neighbour at the door loses the day, and the stream of aliens waits for each one to
    /// fall: the bot shoots a civilian only when no alien is left on the field, or when the
    /// civilian is about to reach the house.
    /// </summary>
    private static bool PickCivilian(BotView view, BotHandsInfo hands, Vector3 muzzle, LineOfSight sees,
        out SeenBody target, out Vector3 aim)
    {
        target = default;
        aim = default;
        for (int i = 0; i < view.Civilians.Count; i++)
        {
            var c = view.Civilians[i];
            if (view.Aliens.Count > 0 && Threat.Urgency(view, c) > Threat.CivilianLastSeconds) continue;
            var direction = FireLine.Flat(c.Position - muzzle);
            float d = direction.Length();
            if (d > hands.Range - 0.5f || d < 1e-3f) continue;
            direction /= d;
            if (!sees(muzzle, direction, hands.Range, true, 0f, d)) continue;
            target = c;
            aim = direction;
            return true;
        }
        return false;
    }

    /// <summary>Rockets fly for a while: aim where the alien will be.</summary>
    private static Vector3 Lead(SeenBody a, Vector3 muzzle, BotHandsInfo hands)
    {
        if (hands.Gun != GunKinds.Rpg || hands.RocketSpeed <= 0f) return a.Position;
        float t = FireLine.Flat(a.Position - muzzle).Length() / hands.RocketSpeed;
        return a.Position + FireLine.Flat(a.Velocity) * t;
    }
}
