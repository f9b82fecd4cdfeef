using Yardguard.Engine;
using Yardguard.Game.Base;

namespace Yardguard.Game.Campaign;

/// <summary>
/// Lets exactly one persistent manager object survive scene loads. The first one to load is
/// kept. A later copy (the main menu's own, each time the menu is loaded again) is switched
/// off as soon as its components have loaded, before any tick of the new scene can find it,
/// and destroyed at the end of the frame. The copy's components registered themselves while
/// loading; withdrawing them hands the single instances back to the kept object's components.
/// Put this component first on its object, so the copy's other components never activate.
/// </summary>
public sealed class GameManager : Component, IRuntimeInstance
{
    public const string Tag = SceneTags.GameManager;

    /// <summary>The surviving persistent object; empty at program start.</summary>
    public static GameObject? gameManager => Instance<GameManager>.Find?.GameObject;

    private bool discard;

    protected override void OnLoad()
    {
        if (gameManager is not { IsDestroyed: false })
        {
            GameObject.KeepAcrossLoads();
            return;
        }
        discard = true;
    }

    // Runs after every component of the object has loaded: the moment to undo their registrations.
    protected override void OnActivate()
    {
        if (!discard) return;
        foreach (var c in GameObject.Components) Runtime.Instances.Withdraw(c);
        GameObject.SetActive(false);
        GameObject.Destroy();
    }
}
