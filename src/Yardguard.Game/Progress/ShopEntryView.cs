using System.Globalization;
using Yardguard.Engine;

namespace Yardguard.Game.Progress;

/// <summary>The behaviour shared by the gun and bomb entries of the shop screen.</summary>
internal static class ShopEntryView
{
    /// <summary>The lock shows while fewer days are unlocked than the entry asks for.</summary>
    public static void ShowLock(GameObject? locked, PlayerData? pd, int unlockLevel) =>
        locked?.SetActive(pd != null && pd.levelsUnlocked < unlockLevel);

    public static void ShowLabels(ITextLabel? nameText, ITextLabel? costText, string name, int cost)
    {
        if (costText != null) costText.Text = cost.ToString(CultureInfo.InvariantCulture);
        if (nameText != null) nameText.Text = name;
    }

    /// <summary>Not bought: buy. Bought, not equipped: equip. Bought and equipped: unequip.</summary>
    public static void ShowButtons(GameObject? buy, GameObject? equip, GameObject? unequip, bool bought, bool equipped)
    {
        buy?.SetActive(!bought);
        equip?.SetActive(bought && !equipped);
        unequip?.SetActive(bought && equipped);
    }

    public static void Save(Component entry)
    {
        if (SaveLoadManager.instance is { } manager) manager.SaveGame();
        else entry.GameObject.Runtime?.Log.Warn("No save manager is registered; the change is not saved.");
    }
}
