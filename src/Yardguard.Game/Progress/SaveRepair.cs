using Yardguard.Engine;
using Yardguard.Game.Base;

namespace Yardguard.Game.Progress;

/// <summary>
/// Mends a readable snapshot that lacks parts the shop and the loadout need, keeping coins,
/// days unlocked and every item present exactly as stored: a missing or short array is
/// padded to its size, a missing equipped record counts as the empty record, and an empty
/// stock slot that has a shop entry is filled from that entry as a new player's stock holds
/// it (the starting gun owned), with its equipped flag taken from the loaded loadout; an
/// equipped record naming a gun or bomb kind that does not exist is emptied; days unlocked
/// are kept within 1 to 31 (31: day 30 won), a negative balance becomes 0, and a gun's damage or rate that is not
/// a positive number is taken from the shop.
/// </summary>
public static class SaveRepair
{
    /// <summary>Repairs <paramref name="data"/> in place; the list says what was repaired (empty when nothing).</summary>
    public static List<string> Repair(SaveData data, IShopCatalogue? shop)
    {
        var repairs = new List<string>();
        data.guns = Pad(data.guns, PlayerData.GunSlots, "guns", repairs);
        data.bombs = Pad(data.bombs, PlayerData.BombSlots, "bombs", repairs);
        data.gunsEquipped = Pad(data.gunsEquipped, PlayerData.EquippedGunSlots, "gunsEquipped", repairs);
        for (int i = 0; i < data.gunsEquipped.Length; i++)
        {
            if (data.gunsEquipped[i] != null) continue;
            data.gunsEquipped[i] = EquipmentComponenets.Empty();
            repairs.Add($"gunsEquipped[{i}] was missing and is now empty");
        }
        if (data.bombEquipped == null)
        {
            data.bombEquipped = EquipmentComponenets.Empty();
            repairs.Add("bombEquipped was missing and is now empty");
        }
        EmptyUnknownItems(data, repairs);
        FillGuns(data, shop?.GunsList, repairs);
        FillBombs(data, shop?.BombsList, repairs);
        RepairNumbers(data, shop?.GunsList, repairs);
        return repairs;
    }

    // Values the game never writes: no day unlocked would win day 1 for ever and unlock nothing,
    // a negative balance never comes from the shop, and a gun of no damage or rate cannot be fought with.
    private static void RepairNumbers(SaveData data, GameObject? gunsList, List<string> repairs)
    {
        int days = Math.Clamp(data.levelsUnlocked, 1, CampaignDays.AllWon);
        if (days != data.levelsUnlocked)
        {
            repairs.Add($"levelsUnlocked was {data.levelsUnlocked} and is now {days}");
            data.levelsUnlocked = days;
        }
        if (data.coins < 0)
        {
            repairs.Add($"coins were {data.coins} and are now 0");
            data.coins = 0;
        }
        var guns = data.guns!;
        for (int i = 0; i < guns.Length; i++)
        {
            if (guns[i] is not { } gun || CatalogueRefresh.EntryAt<GunObject>(gunsList, i) is not { } entry) continue;
            if (TakeFromCatalogue(ref gun.damage, entry.damage, ref gun.fireRate, entry.fireRate))
                repairs.Add($"guns[{i}] had no usable damage or rate; the shop's are taken");
        }
        var slots = data.gunsEquipped!;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i]!;
            if (!slot.HoldsGun || CatalogueRefresh.EntryAt<GunObject>(gunsList, slot.index) is not { } entry) continue;
            float damage = slot.damage, rate = slot.fireRate;
            if (!TakeFromCatalogue(ref damage, entry.damage, ref rate, entry.fireRate)) continue;
            slots[i] = new EquipmentComponenets(slot.index, damage, rate);
            repairs.Add($"gunsEquipped[{i}] had no usable damage or rate; the shop's are taken");
        }
    }

    private static bool TakeFromCatalogue(ref float damage, float shopDamage, ref float rate, float shopRate)
    {
        bool mended = false;
        if (!IsPositive(damage)) { damage = shopDamage; mended = true; }
        if (!IsPositive(rate)) { rate = shopRate; mended = true; }
        return mended;
    }

    private static bool IsPositive(float value) => float.IsFinite(value) && value > 0f;

    // The play scene takes an equipped gun's number as a position in its gun rack and a
    // bomb's kind as one of the kinds; a number outside them (a flipped bit, an edited
    // file) would stop every day at its start, so such a record counts as empty.
    private static void EmptyUnknownItems(SaveData data, List<string> repairs)
    {
        var slots = data.gunsEquipped!;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i]!;
            if (!slot.HoldsGun || (uint)slot.index < PlayerData.GunSlots) continue;
            slots[i] = EquipmentComponenets.Empty();
            repairs.Add($"gunsEquipped[{i}] held gun {slot.index}, which does not exist, and is now empty");
        }
        int bomb = data.bombEquipped!.index;
        if ((uint)bomb > PlayerData.BombSlots)
        {
            data.bombEquipped = EquipmentComponenets.Empty();
            repairs.Add($"bombEquipped held bomb kind {bomb}, which does not exist, and is now empty");
        }
    }

    private static T?[] Pad<T>(T?[]? items, int size, string name, List<string> repairs) where T : class
    {
        if (items == null)
        {
            repairs.Add($"{name} was missing");
            return new T?[size];
        }
        if (items.Length >= size) return items;
        repairs.Add($"{name} had {items.Length} of {size} slots");
        var padded = new T?[size];
        Array.Copy(items, padded, items.Length);
        return padded;
    }

    private static void FillGuns(SaveData data, GameObject? gunsList, List<string> repairs)
    {
        var guns = data.guns!;
        for (int i = 0; i < guns.Length && i < CatalogueRefresh.Count(gunsList); i++)
        {
            if (guns[i] != null) continue;
            var entry = CatalogueRefresh.EntryAt<GunObject>(gunsList, i);
            if (entry == null) continue;
            bool equipped = GunIsEquipped(data.gunsEquipped!, i);
            bool bought = i == 0 || entry.bought || equipped;
            guns[i] = new ShopObject(entry.objectName, entry.cost, bought, equipped, entry.damage, entry.fireRate);
            repairs.Add($"guns[{i}] was missing and was taken from the shop");
        }
    }

    private static void FillBombs(SaveData data, GameObject? bombsList, List<string> repairs)
    {
        var bombs = data.bombs!;
        for (int i = 0; i < bombs.Length && i < CatalogueRefresh.Count(bombsList); i++)
        {
            if (bombs[i] != null) continue;
            var entry = CatalogueRefresh.EntryAt<BombObject>(bombsList, i);
            if (entry == null) continue;
            bool equipped = data.bombEquipped!.index == i + 1;
            bombs[i] = new ShopObject(entry.objectName, entry.cost, entry.bought || equipped, equipped, entry.damage, entry.radius);
            repairs.Add($"bombs[{i}] was missing and was taken from the shop");
        }
    }

    private static bool GunIsEquipped(EquipmentComponenets?[] slots, int gunNumber)
    {
        foreach (var slot in slots)
            if (slot != null && slot.HoldsGun && slot.index == gunNumber) return true;
        return false;
    }
}
