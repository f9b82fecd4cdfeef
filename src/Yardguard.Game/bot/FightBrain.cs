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
    public float BombThrowDistance { get; set; } = 8.5f;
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

    public BotIntent Decide(BotView view, BotHandsInfo hands, LineOfSight sees, float dt)
    {
        bombCooldown -= dt;
        switchCooldown -= dt;
        var intent = new BotIntent();
        var me = view.PlayerPosition;
        var muzzle = me + new Vector3(0f, hands.GunHeight, 0f);

        Target = null;
        bool holdFire = SparesLastAlien(view, hands);
        if (holdFire)
        {
            if (Nearest(view, out var last)) intent.Aim = FireLine.Flat(last.Position - me);
        }
        else if (PickTarget(view, hands, muzzle, sees, out var target, out var aim))
        {
            Target = target;
            intent.Aim = aim;
            intent.Fire = true;
        }
        else if (PickCivilian(view, hands, muzzle, sees, out target, out aim))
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
        if (hands.HasSecondGun && switchCooldown <= 0f && WantsOtherGun(view, hands, Target ?? default, intent.Fire))
        {
            intent.SwitchGun = true;
            switchCooldown = 1f;
        }
        intent.Move = Unstick(view.PlayerPosition, Walk(view, hands, muzzle, sees), dt);
        return intent;
    }

    private Vector3 stuckFrom;
    private float stuckFor;
    private float detourFor;
    private Vector3 detour;
    private int detourSide = 1;

    /// <summary>Walking into a tree or a corner of the yard: step sideways for a moment, alternating sides.</summary>
    private Vector3 Unstick(Vector3 me, Vector3 move, float dt)
    {
        if (detourFor > 0f)
        {
            detourFor -= dt;
            stuckFrom = me;
            return detour;
        }
        if (move.LengthSquared() < 0.25f || FireLine.Flat(me - stuckFrom).LengthSquared() > 0.3f * 0.3f)
        {
            stuckFrom = me;
            stuckFor = 0f;
            return move;
        }
        stuckFor += dt;
        if (stuckFor < 0.5f) return move;
        stuckFor = 0f;
        detourSide = -detourSide;
        var m = Vector3.Normalize(move);
        detour = Vector3.Normalize(new Vector3(-m.Z, 0f, m.X) * detourSide - m * 0.3f);
        detourFor = 0.8f;
        return detour;
    }

    /// <summary>Told by the hands when the bomb has gone (or could not go).</summary>
    public void BombThrown()
    {
        bombAiming = false;
        bombCooldown = 1.6f;
    }

    private bool PickTarget(BotView view, BotHandsInfo hands, Vector3 muzzle, LineOfSight sees,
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
            // A rocket flies to where the alien will be: enough that nothing solid stands in the way.
            float clearTo = hands.Gun == GunKinds.Rpg ? FireLine.Flat(point - muzzle).Length() : 0f;
            if (!sees(muzzle, direction, hands.Range, false, clearTo)) continue;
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
    private bool SparesLastAlien(BotView view, BotHandsInfo hands)
    {
        if (!hands.LastWave || view.Aliens.Count != 1 || view.Coins.Count == 0 || view.Civilians.Count > 0) return false;
        var last = view.Aliens[0];
        return last.Kind == BodyKind.Walker && Urgency(view, last) > SpareSeconds;
    }

    /// <summary>Seconds from the house beyond which the last walker may be left alone while the coins are fetched.</summary>
    public const float SpareSeconds = 15f;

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
            if (view.Aliens.Count > 0 && Urgency(view, c) > CivilianLastSeconds) continue;
            var direction = FireLine.Flat(c.Position - muzzle);
            float d = direction.Length();
            if (d > hands.Range - 0.5f || d < 1e-3f) continue;
            direction /= d;
            if (!sees(muzzle, direction, hands.Range, true, 0f)) continue;
            target = c;
            aim = direction;
            return true;
        }
        return false;
    }

    /// <summary>Seconds from the house at which a walking civilian must be stopped whatever else is on the field.</summary>
    public const float CivilianLastSeconds = 5f;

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
        GunKinds.Machine => 5,
        GunKinds.Rpg => 4,
        GunKinds.Multi => 3,
        GunKinds.Double => 2,
        GunKinds.Basic => 1,
        _ => 0,
    };

    /// <summary>The walk: away from close fighters, kamikazes and bullets; to coins when safe; else to the guard spot.</summary>
    private Vector3 Walk(BotView view, BotHandsInfo hands, Vector3 muzzle, LineOfSight sees)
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
        if (MostUrgent(view, out var urgent) && (Target is not { } shot || shot.Object != urgent.Object))
            goal = SpotToShoot(view, hands, muzzle, urgent, sees);
        else if (danger < 0.2f && SafeCoin(view, hands, out var coin)) goal = coin;
        goal = InYard(goal, hands);
        var toGoal = FireLine.Flat(goal - me);
        float dist = toGoal.Length();
        var walk = dist > 0.4f ? toGoal / dist * MathF.Min(1f, dist / 1.5f) : Vector3.Zero;
        var move = walk * (1f - MathF.Min(danger, 0.8f)) + away * 1.5f;
        float len = move.Length();
        if (len < 0.25f) return Vector3.Zero;
        return len > 1f ? move / len : move;
    }

    private static bool MostUrgent(BotView view, out SeenBody urgent)
    {
        urgent = default;
        float best = float.PositiveInfinity;
        for (int i = 0; i < view.Aliens.Count; i++)
        {
            float u = Urgency(view, view.Aliens[i]);
            if (u < best) { best = u; urgent = view.Aliens[i]; }
        }
        // A civilian to stop counts too: when the field is otherwise empty, or it nears the door.
        for (int i = 0; i < view.Civilians.Count; i++)
        {
            float u = Urgency(view, view.Civilians[i]);
            if (view.Aliens.Count > 0 && u > CivilianLastSeconds + 3f) continue;
            if (u < best) { best = u; urgent = view.Civilians[i]; }
        }
        return best < float.PositiveInfinity;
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
                if (!sees(from, direction / d, d + 1f, urgent.Kind == BodyKind.Civilian, 0f)) continue;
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
    /// <summary>About how fast the character walks, to judge whether a coin can be fetched in time.</summary>
    public const float WalkSpeed = 3.5f;

    /// <summary>In front of the house, leaning to the side the aliens come down.</summary>
    private Vector3 GuardSpot(BotView view)
    {
        var house = view.HasHouse ? view.House : new Vector3(0f, 0f, -21f);
        float lean = 0f;
        if (Target is { } t) lean = Math.Clamp((t.Position.X - house.X) * 0.35f, -8f, 8f);
        return new Vector3(house.X + lean, 0f, house.Z + GuardDistance);
    }

    /// <summary>The nearest coin that can be fetched with no fighter near it and no alien close to the house.</summary>
    private bool SafeCoin(BotView view, BotHandsInfo hands, out Vector3 coin)
    {
        coin = default;
        float best = float.PositiveInfinity;
        float soonest = float.PositiveInfinity;
        for (int i = 0; i < view.Aliens.Count; i++) soonest = MathF.Min(soonest, Urgency(view, view.Aliens[i]));
        if (soonest < CoinSafeSeconds) return false;
        var guard = GuardSpot(view);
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

    /// <summary>Coins are fetched only while every alien is at least this many seconds from doing harm.</summary>
    public const float CoinSafeSeconds = 7f;

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        float d = Heading.FromDirection(b) - Heading.FromDirection(a);
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }
}

/// <summary>
/// Whether the first thing a ray from the gun meets is an alien (or, when asked, a civilian),
/// or nothing at all within <paramref name="clearTo"/> metres.
/// </summary>
public delegate bool LineOfSight(Vector3 from, Vector3 direction, float range, bool civilian, float clearTo);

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
    /// <summary>The final attack's warning is up: what is on the field now is the last of the day.</summary>
    public bool LastWave;
    /// <summary>The box the character may walk in.</summary>
    public Vector3 WalkMin, WalkMax;
}
