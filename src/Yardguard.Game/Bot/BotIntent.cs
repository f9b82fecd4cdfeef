using System.Numerics;

namespace Yardguard.Game.Bot;

/// <summary>What the bot wants its hands to do this frame: ground directions in the world, and the two buttons.</summary>
public struct BotIntent
{
    /// <summary>Where to walk, length 0 (stand) to 1 (full stick).</summary>
    public Vector3 Move;
    /// <summary>Where to face; zero leaves the facing to the walk.</summary>
    public Vector3 Aim;
    public bool Fire;
    public bool ThrowBomb;
    public bool SwitchGun;
}
