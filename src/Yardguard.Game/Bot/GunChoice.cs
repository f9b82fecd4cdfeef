using Yardguard.Game.Player;

namespace Yardguard.Game.Bot;

/// <summary>Which of the two guns to hold: the better one, but not a spread or a blast near a civilian; at most one switch a second.</summary>
public sealed class GunChoice
{
    private float cooldown;

    public bool WantsSwitch(BotView view, BotHandsInfo hands, SeenBody? target, bool shooting, float dt)
    {
        cooldown -= dt;
        if (!hands.HasSecondGun || cooldown > 0f || !WantsOtherGun(view, hands, target ?? default, shooting)) return false;
        cooldown = 1f;
        return true;
    }

    private static bool WantsOtherGun(BotView view, BotHandsInfo hands, SeenBody target, bool shooting)
    {
        string held = view.GunInHand;
        string other = hands.OtherGun;
        bool civiliansNear = shooting && FireLine.AnyWithin(target.Position, 6f, view.Civilians);
        bool heldRisky = held == GunKinds.Rpg || held == GunKinds.Multi;
        if (civiliansNear && heldRisky && other != GunKinds.Rpg && other != GunKinds.Multi) return true;
        if (civiliansNear) return false;
        return Rank(other) > Rank(held);
    }

    /// <summary>How much the bot likes a gun in a fight (the shop's dearer guns first).</summary>
    public static int Rank(string kind) => kind switch
    {
        GunKinds.Machine => 5,
        GunKinds.Rpg => 4,
        GunKinds.Multi => 3,
        GunKinds.Double => 2,
        GunKinds.Basic => 1,
        _ => 0,
    };
}
