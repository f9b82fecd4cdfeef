using Yardguard.Engine;

namespace Yardguard.Game.Player;

/// <summary>The single place through which enemies find the player's character.</summary>
public sealed class References : Component
{
    /// <summary>The one References of the scene, set on load.</summary>
    public static References? instance;

    /// <summary>The character's scene object.</summary>
    public GameObject? Player;

    protected override void OnLoad() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
