using Yardguard.Engine;

namespace Yardguard.Game.Campaign;

/// <summary>
/// Keeps exactly one persistent manager object alive across scene loads: the first one
/// loaded survives; a later copy (the menu scene builds one each time it loads) is switched
/// off at once and destroyed. Put this component first on the object: the copy's children
/// then never load, so the managers on them never take over a static <c>instance</c>.
/// </summary>
public sealed class GameManager : Component
{
    public static GameObject? gameManager;

    protected override void OnLoad()
    {
        if (gameManager == null || gameManager.IsDestroyed)
        {
            GameObject.KeepAcrossLoads();
            gameManager = GameObject;
            return;
        }
        GameObject.SetActive(false);
        GameObject.Destroy();
    }

    protected override void OnDestroy()
    {
        if (gameManager == GameObject) gameManager = null;
    }
}
