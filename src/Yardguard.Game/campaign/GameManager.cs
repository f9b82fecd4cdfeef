using Yardguard.Engine;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Campaign;

/// <summary>
/// Lets exactly one persistent manager object survive scene loads. The first one to load is
/// kept. A later copy (the main menu's own, each time the menu is loaded again) is switched
/// off as soon as its components have loaded, before any tick of the new scene can find it,
/// and destroyed at the end of the frame. The copy's components registered themselves while
/// loading; the static instances they took are handed back to the kept object's components.
/// Put this component first on its object, so the copy's other components never activate.
/// </summary>
public sealed class GameManager : Component
{
    public const string Tag = SceneTags.GameManager;

    /// <summary>The surviving persistent object; empty at program start.</summary>
    public static GameObject? gameManager;

    private bool discard;

    protected override void OnLoad()
    {
        if (gameManager == null || gameManager.IsDestroyed)
        {
            GameObject.KeepAcrossLoads();
            gameManager = GameObject;
            return;
        }
        discard = true;
    }

    // Runs after every component of the object has loaded: the moment to undo their registrations.
    protected override void OnActivate()
    {
        if (!discard) return;
        HandBackInstances(gameManager!);
        GameObject.SetActive(false);
        GameObject.Destroy();
    }

    private void HandBackInstances(GameObject kept)
    {
        foreach (var c in GameObject.Components)
        {
            switch (c)
            {
                case PlayerData pd when PlayerData.instance == pd:
                    PlayerData.instance = kept.GetComponent<PlayerData>();
                    break;
                case Equipments e when Equipments.instance == e:
                    Equipments.instance = kept.GetComponent<Equipments>();
                    break;
                case SaveLoadManager s when SaveLoadManager.instance == s:
                    SaveLoadManager.instance = kept.GetComponent<SaveLoadManager>();
                    break;
            }
            // LevelsInformations hands its instance back to the table it displaced when the copy is destroyed.
        }
    }

    protected override void OnDestroy()
    {
        if (gameManager == GameObject) gameManager = null;
    }
}
