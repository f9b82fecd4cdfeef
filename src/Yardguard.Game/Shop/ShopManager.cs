using System.Globalization;
using Yardguard.Engine;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Shop;

/// <summary>
/// Runs the shop screen: shows the coin balance and buys, equips and unequips guns and
/// bombs against it. The buy, equip and unequip operations are bound to the entries'
/// buttons and act on the entry whose button was pressed. One or two guns are equipped at
/// any time and at most one bomb; every purchase and loadout change is saved.
/// Also the catalogue the progress record is made from and refreshed into after a load.
/// </summary>
public sealed class ShopManager : Component, IShopCatalogue, IRuntimeInstance
{
    public const int LastGunWarning = 0;
    public const int GunSlotsFullWarning = 1;
    public const int GunTooDearWarning = 2;
    public const int TestCoinsAmount = 100;

    private int coins;
    [Required] public TextLabel coinsText = null!;
    private Equipments? equipments;
    private PlayerData? pd;
    private int equippedGunsCount = 1;
    [Required] public GameObject bombsList = null!;
    [Required] public GameObject gunsList = null!;
    /// <summary>By position: the last gun cannot be unequipped; both gun slots are full; the coins do not cover the gun.</summary>
    public GameObject[] warnings = Array.Empty<GameObject>();
    /// <summary>The coins do not cover the bomb.</summary>
    [Required] public GameObject bombWarning = null!;

    public static ShopManager? instance => Instance<ShopManager>.Find;

    public GameObject? GunsList => gunsList;
    public GameObject? BombsList => bombsList;
    /// <summary>The shop's copy of the balance.</summary>
    public int Coins => coins;
    public int EquippedGunsCount => equippedGunsCount;

    protected override void OnFirstTick()
    {
        bombWarning.SetActive(false);
        foreach (var warning in warnings) warning?.SetActive(false);
        equipments = Equipments.instance;
        pd = PlayerData.instance;
        if (pd == null)
        {
            Runtime.Log.Warn("The shop opened before the progress was loaded; it shows no balance.");
            return;
        }
        coins = pd.coins;
        ShowCoins();
        if (equipments is { gun1.HoldsGun: true, gun2.HoldsGun: true }) equippedGunsCount = 2;
    }

    public void UpdateAllGuns(ShopObject?[] gunObjects) => CatalogueRefresh.Refresh<GunObject>(gunsList, gunObjects);
    public void UpdateAllBombs(ShopObject?[] bombObjects) => CatalogueRefresh.Refresh<BombObject>(bombsList, bombObjects);

    public void BuyGun()
    {
        var entry = PressedEntry<GunObject>();
        if (entry == null || pd == null || entry.bought) return; // owned already: never charged twice
        if (coins < entry.cost)
        {
            Warning(GunTooDearWarning);
            return;
        }
        Pay(entry.cost);
        entry.Bought();
        entry.UpdatePlayerData();
    }

    public void EquipGun()
    {
        if (equippedGunsCount == 2)
        {
            Warning(GunSlotsFullWarning);
            return;
        }
        if (equippedGunsCount != 1) return;
        var entry = PressedEntry<GunObject>();
        if (entry == null || pd == null || equipments == null) return;
        equippedGunsCount = 2;
        entry.Equipped();
        var record = new EquipmentComponenets(entry.index, entry.damage, entry.fireRate);
        if (equipments.gun1 is not { HoldsGun: true }) equipments.gun1 = record;
        else equipments.gun2 = record;
        pd.UpdateEquipmentsHere();
    }

    public void UnequipGun()
    {
        if (equippedGunsCount == 1)
        {
            Warning(LastGunWarning);
            return;
        }
        if (equippedGunsCount != 2) return;
        var entry = PressedEntry<GunObject>();
        if (entry == null || pd == null || equipments == null) return;
        equippedGunsCount = 1;
        entry.Unequipped();
        // Gun number 0 exists, so only a slot that holds a gun can match the entry's number.
        if (equipments.gun1 is { HoldsGun: true } g1 && g1.index == entry.index) equipments.gun1 = EquipmentComponenets.Empty();
        else if (equipments.gun2 is { HoldsGun: true } g2 && g2.index == entry.index) equipments.gun2 = EquipmentComponenets.Empty();
        pd.UpdateEquipmentsHere();
    }

    public void BuyBomb()
    {
        var entry = PressedEntry<BombObject>();
        if (entry == null || pd == null || entry.bought) return; // owned already: never charged twice
        if (coins < entry.cost)
        {
            bombWarning.SetActive(true);
            return;
        }
        Pay(entry.cost);
        entry.Bought();
        entry.UpdatePlayerData();
    }

    public void EquipBomb()
    {
        var entry = PressedEntry<BombObject>();
        if (entry == null || pd == null || equipments == null) return;
        for (int i = 0; i < CatalogueRefresh.Count(bombsList); i++)
        {
            var other = CatalogueRefresh.EntryAt<BombObject>(bombsList, i);
            if (other is { equipped: true }) other.Unequipped();
        }
        entry.Equipped();
        equipments.bomb = new EquipmentComponenets(entry.index, entry.damage, entry.radius);
        pd.UpdateEquipmentsHere();
    }

    public void UnequipBomb()
    {
        var entry = PressedEntry<BombObject>();
        if (entry == null || pd == null || equipments == null) return;
        entry.Unequipped();
        equipments.bomb = EquipmentComponenets.Empty();
        pd.UpdateEquipmentsHere();
    }

    /// <summary>A developer's gift of coins; saved only with the next save of any kind.</summary>
    public void TestCoins()
    {
        if (pd == null) return;
        pd.AddCoins(TestCoinsAmount);
        coins = pd.coins;
        ShowCoins();
    }

    /// <summary>Takes the balance from the progress record again, shows it and saves.</summary>
    public void UpdateCoins()
    {
        if (pd == null) return;
        coins = pd.coins;
        ShowCoins();
        Instance<SaveLoadManager>.Required.SaveGame();
    }

    private void Warning(int _index)
    {
        foreach (var warning in warnings) warning?.SetActive(false);
        if (_index >= 0 && _index < warnings.Length) warnings[_index]?.SetActive(true);
    }

    private void Pay(int cost)
    {
        coins -= cost;
        ShowCoins();
        pd!.coins = coins;
    }

    private void ShowCoins()
    {
        if (coinsText != null) coinsText.Text = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The entry of the button just pressed: on the selected control or its nearest ancestor.</summary>
    private T? PressedEntry<T>() where T : class
    {
        var selected = Runtime.Instances.Get<InterfaceSystem>()?.CurrentSelected;
        var entry = selected?.GetComponentInParent<T>();
        if (entry == null)
            Runtime.Log.Warn($"A shop operation ran with no {typeof(T).Name} on the selected control '{selected?.Name ?? "(none)"}' or above it.");
        return entry;
    }
}
