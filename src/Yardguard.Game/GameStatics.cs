using Yardguard.Game.Progress;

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
        Player.References.instance = null;
        Pickups.BulletsPool.instance = null;
        Pickups.ParticlesPool.instance = null;
        Pickups.BombPool.instance = null;
    }
}
