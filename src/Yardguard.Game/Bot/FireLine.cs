using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Enemies;
using Yardguard.Game.Player;

namespace Yardguard.Game.Bot;

/// <summary>
/// Whether a shot may go: no civilian on or near the line of fire (every ray of the gun in
/// hand, each to the end of its reach), none within the blast of a rocket or of a kamikaze
/// that the shot would set off, and nothing solid between the gun and the target.
/// </summary>
public static class FireLine
{
    /// <summary>Room kept between a ray and a civilian's body, beyond the body's own radius.</summary>
    public const float CivilianMargin = 0.7f;
    public const float BodyRadius = 0.4f;
    public const float RocketBlast = 3f;
    public const float KamikazeBlast = 4f;
    public const float MultiSpread = 12f;

    public static bool ClearOfCivilians(Vector3 from, Vector3 direction, float reach, List<SeenBody> civilians)
    {
        for (int i = 0; i < civilians.Count; i++)
            if (NearRay(from, direction, reach, civilians[i].Position, BodyRadius + CivilianMargin)) return false;
        return true;
    }

    /// <summary>True when <paramref name="point"/> lies within <paramref name="radius"/> of the ground ray (heights ignored).</summary>
    public static bool NearRay(Vector3 from, Vector3 direction, float reach, Vector3 point, float radius)
    {
        var v = Flat(point - from);
        var d = Flat(direction);
        float t = Vector3.Dot(v, d);
        if (t < -radius || t > reach + radius) return false;
        t = Math.Clamp(t, 0f, reach);
        return Vector3.DistanceSquared(v, d * t) < radius * radius;
    }

    public static bool AnyWithin(Vector3 centre, float radius, List<SeenBody> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
            if (Vector3.DistanceSquared(Flat(bodies[i].Position - centre), Vector3.Zero) < radius * radius) return true;
        return false;
    }

    /// <summary>
    /// The whole check for a shot of <paramref name="gun"/> from <paramref name="from"/> at
    /// <paramref name="target"/>: the centre ray up to the target (a ray stops at the first body),
    /// the side rays of the fan gun over the full range, the blasts.
    /// </summary>
    public static bool MayShoot(string gun, Vector3 from, Vector3 direction, SeenBody target, float range, List<SeenBody> civilians)
    {
        float toTarget = Flat(target.Position - from).Length();
        if (!ClearOfCivilians(from, direction, toTarget, civilians)) return false;
        if (gun == GunKinds.Multi)
        {
            if (!ClearOfCivilians(from, Turn(direction, MultiSpread), range, civilians)) return false;
            if (!ClearOfCivilians(from, Turn(direction, -MultiSpread), range, civilians)) return false;
        }
        if (gun == GunKinds.Rpg && AnyWithin(target.Position, RocketBlast + CivilianMargin + BodyRadius, civilians)) return false;
        if (target.Kind == BodyKind.Kamikaze && AnyWithin(target.Position, KamikazeBlast + CivilianMargin + BodyRadius, civilians)) return false;
        return true;
    }

    /// <summary>Whether the first thing a ray from the gun meets is an alien (not a wall, a tree or a civilian).</summary>
    public static bool SeesAlien(IGameRuntime runtime, Vector3 from, Vector3 direction, float range, int layers, GameObject player,
        bool civilianToo = false, float clearTo = 0f)
    {
        if (!runtime.Physics.Raycast(from, direction, range, layers, out var hit, player)) return clearTo > 0f;
        if (clearTo > 0f && hit.Distance > clearTo) return true;
        var tag = hit.Collider.GameObject.Tag;
        return tag == BotView.EnemyTag || tag == Enemy.SelfDestructorTag || (civilianToo && tag == Enemy.CivilianTag);
    }

    /// <summary>Whether no scenery on <paramref name="layers"/> stands within <paramref name="distance"/> along the ray: what a person judges by eye.</summary>
    public static bool NothingSolidBefore(IGameRuntime runtime, Vector3 from, Vector3 direction, float distance, int layers) =>
        !runtime.Physics.Raycast(from, direction, MathF.Max(0f, distance - BodyRadius), layers, out _);

    /// <summary>The ground direction turned by <paramref name="degrees"/> of heading.</summary>
    public static Vector3 Turn(Vector3 direction, float degrees) =>
        Heading.Direction(Heading.FromDirection(direction) + degrees);

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
