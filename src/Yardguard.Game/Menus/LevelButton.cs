using System.Globalization;
using Yardguard.Engine;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Menus;

/// <summary>
/// A day button, named by its day number. Shows its lock marker (first child) while the day
/// is beyond the days unlocked, its day marker (second child) otherwise; a locked day
/// cannot be pressed.
/// </summary>
public sealed class LevelButton : Component
{
    private GameObject? locked;
    private GameObject? level;

    public bool IsLocked => locked is { ActiveSelf: true };

    protected override void OnFirstTick()
    {
        if (GameObject.ChildCount < 2)
        {
            Runtime.Log.Warn($"The day button '{GameObject.Name}' needs a lock marker and a day marker as its first two children.");
            return;
        }
        locked = GameObject.GetChild(0);
        level = GameObject.GetChild(1);
        if (!int.TryParse(GameObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int day)) day = int.MaxValue;
        bool isLocked = Instance<PlayerData>.Required.levelsUnlocked < day;
        locked.SetActive(isLocked);
        level.SetActive(!isLocked);
        if (GetComponent<Button>() is { } button) button.Interactable = !isLocked;
    }
}
