using Yardguard.Engine;

namespace Yardguard.Game.Progress;

/// <summary>
/// The player's progress: coins, the highest day unlocked, the stock of guns and bombs and
/// the equipped records. Reached from every scene through <see cref="instance"/>; keeps the
/// loadout <see cref="Equipments"/> in step with its equipped records.
/// </summary>
public sealed class PlayerData : Component, IRuntimeInstance
{
    public const int GunSlots = 5;
    public const int BombSlots = 2;
    public const int EquippedGunSlots = 2;

    public int coins;
    public int levelsUnlocked;
    public ShopObject?[] guns = new ShopObject?[GunSlots];
    public ShopObject?[] bombs = new ShopObject?[BombSlots];
    public EquipmentComponenets?[] gunsEquipped = new EquipmentComponenets?[EquippedGunSlots];
    public EquipmentComponenets? bombEquipped;
    public static PlayerData? instance => Instance<PlayerData>.Find;
    private Equipments? equipments;

    /// <summary>Credits <paramref name="amount"/> coins, stopping at the largest balance and never going below 0.</summary>
    public void AddCoins(int amount) => coins = (int)Math.Clamp((long)coins + amount, 0, int.MaxValue);

    protected override void OnLoad()
    {
        guns = new ShopObject?[GunSlots];
        bombs = new ShopObject?[BombSlots];
        gunsEquipped = new EquipmentComponenets?[EquippedGunSlots];
        equipments = Equipments.instance;
    }

    /// <summary>Takes over a loaded snapshot (arrays by reference) and shows it in the shop and the loadout.</summary>
    public void LoadData(int _coins, int _levels, ShopObject?[] _guns, ShopObject?[] _bombs,
        EquipmentComponenets?[] _gunsEquip, EquipmentComponenets? _bombEquip)
    {
        coins = _coins;
        levelsUnlocked = _levels;
        guns = _guns;
        bombs = _bombs;
        gunsEquipped = _gunsEquip;
        bombEquipped = _bombEquip;
        var shop = FindShop();
        if (shop != null)
        {
            shop.UpdateAllGuns(guns);
            shop.UpdateAllBombs(bombs);
        }
        UpdateEquipments();
    }

    /// <summary>Makes a new player from the shop's catalogue: the starting gun owned and in the first slot; then saves.</summary>
    public void NewPlayer()
    {
        coins = 0;
        levelsUnlocked = 1;
        var shop = FindShop();
        if (shop == null) LogWarning("No shop is active; the new player starts with an empty stock.");
        var gunsList = shop?.GunsList;
        var bombsList = shop?.BombsList;

        var first = CatalogueRefresh.EntryAt<GunObject>(gunsList, 0);
        if (first != null)
        {
            first.bought = true;
            first.equipped = true;
            first.UpdateButtons();
        }
        for (int i = 0; i < CatalogueRefresh.Count(gunsList); i++)
        {
            var entry = CatalogueRefresh.EntryAt<GunObject>(gunsList, i);
            if (entry == null) continue;
            addGun(i, entry);
            entry.UpdateButtons();
        }
        for (int i = 0; i < CatalogueRefresh.Count(bombsList); i++)
        {
            var entry = CatalogueRefresh.EntryAt<BombObject>(bombsList, i);
            if (entry == null) continue;
            addBomb(i, entry);
            entry.UpdateButtons();
        }

        gunsEquipped[0] = first != null ? new EquipmentComponenets(first.index, first.damage, first.fireRate) : EquipmentComponenets.Empty();
        gunsEquipped[1] = EquipmentComponenets.Empty();
        bombEquipped = EquipmentComponenets.Empty();
        UpdateEquipments();
        Save();
    }

    private void UpdateEquipments()
    {
        var loadout = Loadout();
        if (loadout == null) return;
        loadout.gun1 = gunsEquipped.Length > 0 ? gunsEquipped[0] : null;
        loadout.gun2 = gunsEquipped.Length > 1 ? gunsEquipped[1] : null;
        loadout.bomb = bombEquipped;
    }

    /// <summary>Copies the loadout into the equipped records, then saves (also when nothing changed).</summary>
    public void UpdateEquipmentsHere()
    {
        var loadout = Loadout();
        if (loadout != null) TakeLoadout(loadout);
        Save();
    }

    /// <summary>Copies the loadout's three records into the equipped records (shared, not copied); saves nothing.</summary>
    public void TakeLoadout(Equipments loadout)
    {
        if (gunsEquipped.Length < EquippedGunSlots) Array.Resize(ref gunsEquipped, EquippedGunSlots);
        gunsEquipped[0] = loadout.gun1;
        gunsEquipped[1] = loadout.gun2;
        bombEquipped = loadout.bomb;
    }

    /// <summary>Writes a shop item's flags into its stock slot; saves nothing.</summary>
    public void TakeFlags(ShopItem item) => item.WriteInto(this, LogWarning);

    public void addGun(int index, GunObject obj)
    {
        if (!SlotExists(guns, index, "gun")) return;
        guns[index] = new ShopObject(obj.objectName, obj.cost, obj.bought, obj.equipped, obj.damage, obj.fireRate);
    }

    public void addBomb(int index, BombObject obj)
    {
        if (!SlotExists(bombs, index, "bomb")) return;
        bombs[index] = new ShopObject(obj.objectName, obj.cost, obj.bought, obj.equipped, obj.damage, obj.radius);
    }

    // The loadout registers before this record as a rule; a later one is picked up here.
    private Equipments? Loadout() => equipments ??= Equipments.instance;

    private IShopCatalogue? FindShop() => GameObject.Runtime?.FindObjectOfType<IShopCatalogue>();

    private bool SlotExists(ShopObject?[] stock, int index, string what)
    {
        if (index >= 0 && index < stock.Length) return true;
        LogWarning($"The shop has more {what} entries than the stock has slots; entry {index} is left out.");
        return false;
    }

    private void Save()
    {
        if (SaveLoadManager.instance is { } manager) manager.SaveGame();
        else LogWarning("No save manager is registered; the progress is not saved.");
    }

    internal void LogWarning(string message) => GameObject.Runtime?.Log.Warn(message);
}
