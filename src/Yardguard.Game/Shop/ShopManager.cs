using System.Globalization;
using Yardguard.Engine;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Shop;

/// <summary>
/// The shop screen: shows the coin balance and forwards the entries' buy, equip and unequip
/// buttons to the shop's <see cref="ShopLedger"/>, which keeps the rules; each operation acts on
/// the entry whose button was pressed and shows the warning the ledger's answer calls for.
/// Also the catalogue the progress record is made from and refreshed into after a load.
/// </summary>
public sealed class ShopManager : Component, IShopCatalogue, IRuntimeInstance
{
    public const int LastGunWarning = 0;
    public const int GunSlotsFullWarning = 1;
    public const int GunTooDearWarning = 2;

    [Required] public TextLabel coinsText = null!;
    [Required] public GameObject bombsList = null!;
    [Required] public GameObject gunsList = null!;
    /// <summary>By position: the last gun cannot be unequipped; both gun slots are full; the coins do not cover the gun.</summary>
    public GameObject[] warnings = Array.Empty<GameObject>();
    /// <summary>The coins do not cover the bomb.</summary>
    [Required] public GameObject bombWarning = null!;
    private ShopLedger? ledger;

    public static ShopManager? instance => Instance<ShopManager>.Find;

    public GameObject? GunsList => gunsList;
    public GameObject? BombsList => bombsList;
    /// <summary>The shop's copy of the balance.</summary>
    public int Coins => ledger?.Coins ?? 0;
    public int EquippedGunsCount => ledger?.EquippedGunsCount ?? 1;

    protected override void OnFirstTick()
    {
        bombWarning.SetActive(false);
        foreach (var warning in warnings) warning?.SetActive(false);
        var pd = PlayerData.instance;
        var equipments = Equipments.instance;
        if (pd == null || equipments == null)
        {
            Runtime.Log.Warn("The shop opened before the progress was loaded; it shows no balance and sells nothing.");
            return;
        }
        ledger = new ShopLedger(pd, equipments, Items<GunObject>(gunsList), Items<BombObject>(bombsList),
            () => Instance<SaveLoadManager>.Required.SaveGame(), Runtime.Log.Warn);
        ledger.ItemChanged += ShowButtons;
        ShowCoins();
    }

    public void UpdateAllGuns(ShopObject?[] gunObjects) => CatalogueRefresh.Refresh<GunObject>(gunsList, gunObjects);
    public void UpdateAllBombs(ShopObject?[] bombObjects) => CatalogueRefresh.Refresh<BombObject>(bombsList, bombObjects);

    public void BuyGun() => Act<GunObject>((l, item) => l.Buy(item));
    public void EquipGun() => Act<GunObject>((l, item) => l.Equip(item));
    public void UnequipGun() => Act<GunObject>((l, item) => l.Unequip(item));
    public void BuyBomb() => Act<BombObject>((l, item) => l.Buy(item));
    public void EquipBomb() => Act<BombObject>((l, item) => l.Equip(item));
    public void UnequipBomb() => Act<BombObject>((l, item) => l.Unequip(item));

    /// <summary>A developer's gift of coins; saved only with the next save of any kind.</summary>
    public void TestCoins()
    {
        if (ledger == null) return;
        ledger.TestCoins();
        ShowCoins();
    }

    /// <summary>Takes the balance from the progress record again, shows it and saves.</summary>
    public void UpdateCoins()
    {
        if (ledger == null) return;
        ledger.UpdateCoins();
        ShowCoins();
    }

    private void Act<T>(Func<ShopLedger, ShopItem, ShopOutcome> operation) where T : ShopEntry
    {
        var entry = PressedEntry<T>();
        if (entry == null || ledger == null) return;
        var outcome = operation(ledger, entry.Item);
        switch (outcome)
        {
            case ShopOutcome.TooDear when entry.Item.IsBomb: bombWarning.SetActive(true); break;
            case ShopOutcome.TooDear: Warning(GunTooDearWarning); break;
            case ShopOutcome.SlotsFull: Warning(GunSlotsFullWarning); break;
            case ShopOutcome.LastGun: Warning(LastGunWarning); break;
            case ShopOutcome.Done: ShowCoins(); break;
        }
    }

    private void Warning(int _index)
    {
        foreach (var warning in warnings) warning?.SetActive(false);
        if (_index >= 0 && _index < warnings.Length) warnings[_index]?.SetActive(true);
    }

    private void ShowCoins()
    {
        coinsText.Text = Coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows the buttons an item's flags call for on its entry.</summary>
    private void ShowButtons(ShopItem item)
    {
        var list = item.IsBomb ? bombsList : gunsList;
        CatalogueRefresh.EntryAt<ShopEntry>(list, item.StockSlot)?.UpdateButtons();
    }

    private static List<ShopItem> Items<T>(GameObject? list) where T : ShopEntry
    {
        var items = new List<ShopItem>();
        for (int i = 0; i < CatalogueRefresh.Count(list); i++)
            if (CatalogueRefresh.EntryAt<T>(list, i) is { } entry) items.Add(entry.Item);
        return items;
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
