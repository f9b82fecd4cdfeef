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

    /// <summary>
    /// Writes the entry's flags into its stock slot. A slot that the stock lacks is filled from
    /// the entry, so a shop press never fails on a stock that a repair did not cover.
    /// </summary>
    public static void WriteFlags(ShopObject?[] stock, int slot, bool bought, bool equipped,
        Func<ShopObject> makeFromEntry, PlayerData record, string what)
    {
        if (slot < 0 || slot >= stock.Length)
        {
            record.LogWarning($"The {what} entry for stock slot {slot} has no slot in the stock; its flags are not kept.");
            return;
        }
        var item = stock[slot];
        if (item == null)
        {
            stock[slot] = makeFromEntry();
            return;
        }
        // An item once owned stays owned: an entry showing stale flags must not take it away.
        item.bought = item.bought || bought;
        item.equipped = equipped;
    }

    public static void Save(Component entry)
    {
        if (SaveLoadManager.instance is { } manager) manager.SaveGame();
        else entry.GameObject.Runtime?.Log.Warn("No save manager is registered; the change is not saved.");
    }
}
