using System.Numerics;

namespace Yardguard.Game.Bot;

/// <summary>Which way to step out of harm: away from fighters and kamikazes too close, and aside from bullets about to hit.</summary>
public sealed class Evasion
{
    /// <summary>Asked of each bullet on its way to the character: false leaves it undodged (a player who did not see it in time).</summary>
    public Func<SeenBody, bool>? Notices { get; set; }

    /// <summary>The step away (not normalised) and how pressing it is, 0 (no danger) to 1.</summary>
    public Vector3 Away(BotView view, out float danger)
    {
        var me = view.PlayerPosition;
        var away = Vector3.Zero;
        danger = 0f;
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
            if (Notices != null && !Notices(b)) continue;
            var dodge = miss > 1e-3f ? side / miss : new Vector3(-dir.Z, 0f, dir.X);
            away += dodge * 1.5f;
            danger = MathF.Max(danger, 1f);
        }
        return away;
    }
}
