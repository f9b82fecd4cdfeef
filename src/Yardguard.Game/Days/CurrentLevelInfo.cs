using Yardguard.Engine;

namespace Yardguard.Game.Days;

/// <summary>
/// The chosen day, carried from the menu (or from the previous day) into the level scene on
/// the persistent object tagged "GameManager". Filled only through <see cref="UpdateLevelInfo"/>,
/// always before the level scene loads, so the level scene sees the new day from its first hook.
/// The three lists are the table's own lists, shared and never changed by a reader.
/// </summary>
public sealed class CurrentLevelInfo : Component
{
    public int level;
    public int finishBonus;
    public List<Aliens> aliens = new();
    public float alienSpawnRate;
    public int civilians;
    public List<Aliens> finalAttack = new();
    public List<Aliens> civilianAttack = new();
    /// <summary>The day starts at its final attack: set by a retry on a level that allows it, cleared by every new choice of day.</summary>
    public bool startAtFinalAttack;

    /// <summary>
    /// Stores the day as given, lists by reference. Callers pass one <see cref="LevelInfo"/>
    /// field by field: level, finishCoins, aliens, civilians, alienSpawnRate, finalAttack, civilianAttack.
    /// </summary>
    public void UpdateLevelInfo(int lvl, int _bonus, List<Aliens> _aliens, int _civilians, float spawnRate,
        List<Aliens> _finalAttack, List<Aliens> _civilianAttack)
    {
        level = lvl;
        finishBonus = _bonus;
        aliens = _aliens;
        civilians = _civilians;
        alienSpawnRate = spawnRate;
        finalAttack = _finalAttack;
        civilianAttack = _civilianAttack;
        startAtFinalAttack = false;
    }
}
