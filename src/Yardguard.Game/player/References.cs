using Yardguard.Engine;

namespace Yardguard.Game.Player;

/// <summary>The one place through which enemies find the player's character.</summary>
public sealed class References : Component
{
    public static References? instance;

    public GameObject? Player;

    protected override void OnLoad() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
