using Yardguard.Engine;

namespace Yardguard.Game.Player;

/// <summary>The single place through which enemies find the player's character.</summary>
public sealed class References : Component, IRuntimeInstance
{
    /// <summary>The one References of the scene, set on load.</summary>
    public static References? instance => Instance<References>.Find;

    /// <summary>The character's scene object.</summary>
    public GameObject? Player;
}
