using System.Numerics;
using Yardguard.Game.Player;

namespace Yardguard.Game.Bot;

/// <summary>When a crowd is worth a bomb: picks one at about the throwing distance with no civilian near it, turns to it, and throws once facing it.</summary>
public sealed class BombPlanner
{
    /// <summary>Where the thrown bomb goes off, measured from the character (the throw and the roll of the fuse).</summary>
    public float ThrowDistance { get; set; } = 8.5f;
    public float Radius { get; set; } = 5f;
    public int Crowd { get; set; } = 3;

    private float cooldown;
    private Vector3 aim;

    /// <summary>Turning to a crowd to throw at it: the aim overrides the gun's.</summary>
    public bool Aiming { get; private set; }
    public Vector3 Aim => aim;

    /// <summary>Runs the cool-down; with a bomb in hand, looks for a crowd or throws at the chosen one.</summary>
    public void Plan(BotView view, bool hasBomb, float dt, ref BotIntent intent)
    {
        cooldown -= dt;
        if (!hasBomb || cooldown > 0f) return;
        var me = view.PlayerPosition;
        if (Aiming)
        {
            float off = MathF.Abs(AngleBetween(Heading.Direction(view.PlayerHeading), aim));
            if (off < 4f) intent.ThrowBomb = true;
            return;
        }
        int bestCount = 0;
        Vector3 bestPoint = default;
        for (int i = 0; i < view.Aliens.Count; i++)
        {
            var centre = view.Aliens[i].Position;
            float d = FireLine.Flat(centre - me).Length();
            if (MathF.Abs(d - ThrowDistance) > 2.5f) continue;
            int count = 0;
            for (int j = 0; j < view.Aliens.Count; j++)
                if (FireLine.Flat(view.Aliens[j].Position - centre).LengthSquared() < (Radius - 1f) * (Radius - 1f)) count++;
            if (count <= bestCount) continue;
            if (FireLine.AnyWithin(centre, Radius + 3f, view.Civilians)) continue;
            bestCount = count;
            bestPoint = centre;
        }
        if (bestCount < Crowd) return;
        aim = Vector3.Normalize(FireLine.Flat(bestPoint - me));
        Aiming = true;
    }

    /// <summary>Told by the hands when the bomb has gone (or could not go).</summary>
    public void Thrown()
    {
        Aiming = false;
        cooldown = 1.6f;
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        float d = Heading.FromDirection(b) - Heading.FromDirection(a);
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }
}
