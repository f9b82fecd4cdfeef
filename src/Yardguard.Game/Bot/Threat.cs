namespace Yardguard.Game.Bot;

/// <summary>How soon a body on the field does harm, the measure every choice of the fight goes by.</summary>
public static class Threat
{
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

    /// <summary>The soonest harm of all aliens on the field, in seconds (infinity when none).</summary>
    public static float Soonest(BotView view)
    {
        float soonest = float.PositiveInfinity;
        for (int i = 0; i < view.Aliens.Count; i++) soonest = MathF.Min(soonest, Urgency(view, view.Aliens[i]));
        return soonest;
    }

    /// <summary>
    /// The body most worth going for: the alien soonest to do harm, or a civilian to stop when
    /// the field is otherwise empty or it nears the door.
    /// </summary>
    public static bool MostUrgent(BotView view, out SeenBody urgent)
    {
        urgent = default;
        float best = float.PositiveInfinity;
        for (int i = 0; i < view.Aliens.Count; i++)
        {
            float u = Urgency(view, view.Aliens[i]);
            if (u < best) { best = u; urgent = view.Aliens[i]; }
        }
        for (int i = 0; i < view.Civilians.Count; i++)
        {
            float u = Urgency(view, view.Civilians[i]);
            if (view.Aliens.Count > 0 && u > CivilianLastSeconds + 3f) continue;
            if (u < best) { best = u; urgent = view.Civilians[i]; }
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>The alien nearest the character.</summary>
    public static bool Nearest(BotView view, out SeenBody near)
    {
        near = default;
        float best = float.PositiveInfinity;
        for (int i = 0; i < view.Aliens.Count; i++)
        {
            float d = System.Numerics.Vector3.DistanceSquared(view.Aliens[i].Position, view.PlayerPosition);
            if (d < best) { best = d; near = view.Aliens[i]; }
        }
        return best < float.PositiveInfinity;
    }
}
