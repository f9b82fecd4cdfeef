using Yardguard.Game.Adverts;
using Yardguard.Game.Campaign;
using Yardguard.Game.Pickups;
using Yardguard.Game.Player;
using Yardguard.Game.Progress;
using Yardguard.Game.Scenes;
using Yardguard.Game.Spawning;
using Yardguard.Game.Shop;

namespace Yardguard.Game;

/// <summary>
/// The game's static <c>instance</c> references in one place, so tests (and a fresh start)
/// can clear them. Every component with a static <c>instance</c> adds its line here.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        Equipments.instance = null;
        PlayerData.instance = null;
        SaveLoadManager.instance = null;
        GameManager.gameManager = null;
        LevelManager.instance = null;
        AliensPool.instance = null;
        BonusManager.instance = null;
        Collections.instance = null;
        References.instance = null;
        DeveloperMode.On = false;
        ShopManager.instance = null;
        Pickups.BulletsPool.instance = null;
        Pickups.ParticlesPool.instance = null;
        Pickups.BombPool.instance = null;
        AdvertService.Reset();
    }
}
