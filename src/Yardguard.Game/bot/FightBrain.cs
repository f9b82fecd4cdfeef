using System.Numerics;
using Yardguard.Game.Player;

namespace Yardguard.Game.Bot;

/// <summary>
/// The bot's fighting sense, frame by frame: which alien presses most (soonest at the house,
/// or soonest on top of the character), whether the line of fire is free of civilians and
/// walls, where to stand (out of reach of fighters and kamikazes, out of the way of bullets,
/// over the coins when it is safe, otherwise in front of the house), when a crowd is worth a
/// bomb and which of the two guns to hold.
/// </summary>
public sealed class FightBrain
{
    /// <summary>Where the thrown bomb goes off, measured from the character (the throw and the roll of the fuse).</summary>
    public float BombThrowDistance { get; set; } = 7f;
    public float BombRadius { get; set; } = 5f;
    public int BombCrowd { get; set; } = 3;
    /// <summary>The walk's spot in front of the house, in metres from the house towards the yard.</summary>
    public float GuardDistance { get; set; } = 12f;

    private float bombCooldown;
    private float switchCooldown;
    private Vector3 bombAim;
    private bool bombAiming;

    /// <summary>The alien chosen in the last <see cref="Decide"/>, or null.</summary>
    public SeenBody? Target { get; private set; }

    public BotIntent Decide(BotView view, BotHandsInfo hands, Func<Vector3, Vector3, float, bool> seesAlien, float dt)
    {
        bombCooldown -= dt;
        switchCooldown -= dt;
        var intent = new BotIntent();
        var me = view.PlayerPosition;
        var muzzle = me + new Vector3(0f, hands.GunHeight, 0f);

        Target = null;
        if (PickTarget(view, hands, muzzle, seesAlien, out var target, out var aim))
        {
            Target = target;
            intent.Aim = aim;
            intent.Fire = true;
        }
        else if (Nearest(view, out var near))
        {
            intent.Aim = FireLine.Flat(near.Position - me); // turn to it while the line clears
        }

        if (hands.HasBomb && bombCooldown <= 0f) PlanBomb(view, me, ref intent);
        if (bombAiming)
        {
            intent.Aim = bombAim;
            intent.Fire = false;
        }
        if (hands.HasSecondGun && switchCooldown <= 0f && WantsOtherGun(view, hands, target, intent.Fire))
        {
            intent.SwitchGun = true;
            switchCooldown = 1f;
        }
        intent.Move = Walk(view, hands);
        return intent;
    }

    /// <summary>Told by the hands when the bomb has gone (or could not go).</summary>
    public void BombThrown()
    {
        bombAiming = false;
        bombCooldown = 1.6f;
    }

    private bool PickTarget(BotView view, BotHandsInfo hands, Vector3 muzzle, Func<Vector3, Vector3, float, bool> seesAlien,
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
                float u = Urgency(view, a);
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
            if (!seesAlien(muzzle, direction, hands.Range)) continue;
            target = candidate;
            aim = direction;
            return true;
        }
        return false;
    }

    /// <summary>Seconds until the alien does harm: at the house, or on the character for the fighters.</summary>
    public static float Urgency(BotView view, SeenBody a)
    {
        float speed = MathF.Max(a.Speed, 0.5f);
        float toHouse = view.HasHouse ? MathF.Max(0f, FireLine.Flat(a.Position - view.House).Length() - 5f) / speed : float.PositiveInfinity;
        float toMe = FireLine.Flat(a.Position - view.PlayerPosition).Length() / speed;
        return a.Kind switch
        {
            BodyKind.Kamikaze => MathF.Min(toHouse, toMe * 0.5f),
            BodyKind.Melee => MathF.Min(toHouse, toMe * 0.8f),
            BodyKind.Ranged => MathF.Min(toHouse, toMe),
            _ => toHouse,
        };
    }

    /// <summary>Rockets fly for a while: aim where the alien will be.</summary>
    private static Vector3 Lead(SeenBody a, Vector3 muzzle, BotHandsInfo hands)
    {
        if (hands.Gun != GunKinds.Rpg || hands.RocketSpeed <= 0f) return a.Position;
        float t = FireLine.Flat(a.Position - muzzle).Length() / hands.RocketSpeed;
        return a.Position + FireLine.Flat(a.Velocity) * t;
    }

    private static bool Nearest(BotView view, out SeenBody near)
    {
        near = default;
        float best = float.PositiveInfinity;
        for (int i = 0; i < view.Aliens.Count; i++)
        {
            float d = Vector3.DistanceSquared(view.Aliens[i].Position, view.PlayerPosition);
            if (d < best) { best = d; near = view.Aliens[i]; }
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>Picks a crowd at about the throwing distance with no civilian near it, turns to it, and throws once facing it.</summary>
    private void PlanBomb(BotView view, Vector3 me, ref BotIntent intent)
    {
        if (bombAiming)
        {
            float off = MathF.Abs(AngleBetween(Heading.Direction(view.PlayerHeading), bombAim));
            if (off < 4f) intent.ThrowBomb = true;
            return;
        }
        int bestCount = 0;
        Vector3 bestPoint = default;
        for (int i = 0; i < view.Aliens.Count; i++)
        {
            var centre = view.Aliens[i].Position;
            float d = FireLine.Flat(centre - me).Length();
            if (MathF.Abs(d - BombThrowDistance) > 2.5f) continue;
            int count = 0;
            for (int j = 0; j < view.Aliens.Count; j++)
                if (FireLine.Flat(view.Aliens[j].Position - centre).LengthSquared() < (BombRadius - 1f) * (BombRadius - 1f)) count++;
            if (count <= bestCount) continue;
            if (FireLine.AnyWithin(centre, BombRadius + 3f, view.Civilians)) continue;
            bestCount = count;
            bestPoint = centre;
        }
        if (bestCount < BombCrowd) return;
        bombAim = Vector3.Normalize(FireLine.Flat(bestPoint - me));
        bombAiming = true;
        intent.Aim = bombAim;
        intent.Fire = false;
    }

    private bool WantsOtherGun(BotView view, BotHandsInfo hands, SeenBody target, bool shooting)
    {
        // Hold the better gun, but not a spread or a blast near a civilian.
        string held = view.GunInHand;
        string other = hands.OtherGun;
        bool civiliansNear = shooting && FireLine.AnyWithin(target.Position, 6f, view.Civilians);
        bool heldRisky = held == GunKinds.Rpg || held == GunKinds.Multi;
        if (civiliansNear && heldRisky && other != GunKinds.Rpg && other != GunKinds.Multi) return true;
        if (civiliansNear) return false;
        return GunRank(other) > GunRank(held);
    }

    /// <summary>How much the bot likes a gun in a fight (the shop's dearer guns first).</summary>
    public static int GunRank(string kind) => kind switch
    {
        GunKinds.Rpg => 5,
        GunKinds.Machine => 4,
        GunKinds.Multi => 3,
        GunKinds.Double => 2,
        GunKinds.Basic => 1,
        _ => 0,
    };

    /// <summary>The walk: away from close fighters, kamikazes and bullets; to coins when safe; else to the guard spot.</summary>
    private Vector3 Walk(BotView view, BotHandsInfo hands)
    {
        var me = view.PlayerPosition;
        var away = Vector3.Zero;
        float danger = 0f;
        for (int i = 0; i < view.Aliens.Count; i++)
        {
            var a = view.Aliens[i];
            float keep = a.Kind switch { BodyKind.Melee => 4.5f, BodyKind.Kamikaze => 7f, _ => 0f };
            if (keep == 0f) continue;
            var v = FireLine.Flat(me - a.Position);
            float d = v.Length();
            if (d >= keep || d < 1e-3f) continue;
            float w = (keep - d) / keep;
            away += v / d * w;
            danger = MathF.Max(danger, w);
        }
        for (int i = 0; i < view.Bullets.Count; i++)
        {
            var b = view.Bullets[i];
            var vel = FireLine.Flat(b.Velocity);
            float speed = vel.Length();
            if (speed < 0.1f) continue;
            var dir = vel / speed;
            var rel = FireLine.Flat(me - b.Position);
            float t = Vector3.Dot(rel, dir);
            if (t < 0f || t / speed > 1.2f) continue;
            var side = rel - dir * t;
            float miss = side.Length();
            if (miss > 1.2f) continue;
            var dodge = miss > 1e-3f ? side / miss : new Vector3(-dir.Z, 0f, dir.X);
            away += dodge * 1.5f;
            danger = MathF.Max(danger, 1f);
        }

        var goal = GuardSpot(view);
        if (danger < 0.2f && SafeCoin(view, out var coin)) goal = coin;
        var toGoal = FireLine.Flat(goal - me);
        float dist = toGoal.Length();
        var walk = dist > 0.4f ? toGoal / dist * MathF.Min(1f, dist / 1.5f) : Vector3.Zero;
        var move = walk * (1f - MathF.Min(danger, 0.8f)) + away * 1.5f;
        float len = move.Length();
        if (len < 0.25f) return Vector3.Zero;
        return len > 1f ? move / len : move;
    }

    /// <summary>In front of the house, leaning to the side the aliens come down.</summary>
    private Vector3 GuardSpot(BotView view)
    {
        var house = view.HasHouse ? view.House : new Vector3(0f, 0f, -21f);
        float lean = 0f;
        if (Target is { } t) lean = Math.Clamp((t.Position.X - house.X) * 0.35f, -8f, 8f);
        return new Vector3(house.X + lean, 0f, house.Z + GuardDistance);
    }

    /// <summary>The nearest coin that can be fetched with no fighter near it and no alien close to the house.</summary>
    private bool SafeCoin(BotView view, out Vector3 coin)
    {
        coin = default;
        float best = 14f * 14f;
        for (int i = 0; i < view.Aliens.Count; i++)
            if (Urgency(view, view.Aliens[i]) < 6f) return false;
        for (int i = 0; i < view.Coins.Count; i++)
        {
            var c = view.Coins[i];
            float d = FireLine.Flat(c - view.PlayerPosition).LengthSquared();
            if (d >= best) continue;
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
        return best < 14f * 14f;
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        float d = Heading.FromDirection(b) - Heading.FromDirection(a);
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }
}

/// <summary>What the bot knows of its own character's kit: read once per frame from the screen and the loadout.</summary>
public struct BotHandsInfo
{
    public float Range;
    public float GunHeight;
    public float RocketSpeed;
    public string Gun;
    public string OtherGun;
    public bool HasSecondGun;
    public bool HasBomb;
}
