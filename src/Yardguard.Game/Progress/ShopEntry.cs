using Yardguard.Engine;

namespace Yardguard.Game.Progress;

/// <summary>
/// What a gun entry and a bomb entry of the shop screen share: the catalogue values, the lock
/// overlay, the name and price labels, the buy / equip / unequip buttons, and writing the
/// entry's flags into its slot of the player's stock.
/// </summary>
public abstract class ShopEntry : Component, IShopEntry
{
    public int index;
    public string objectName = "";
    public int cost;
    public bool bought;
    public bool equipped;
    public float damage;
    public int unlockLevel = 1;
    public GameObject? Locked;
    public ITextLabel? nameText;
    public ITextLabel? costText;
    public GameObject? buyButton;
    public GameObject? equipButton;
    public GameObject? unequipButton;
    public PlayerData? pd;

    // Display data from the catalogue.
    public string kind = "";
    public string description = "";
    public string iconName = "";

    bool IShopEntry.IsBought { get => bought; set => bought = value; }
    bool IShopEntry.IsEquipped { get => equipped; set => equipped = value; }

    /// <summary>The stock this entry's slot is in, the slot, the stored second value and the word the log uses.</summary>
    private protected abstract (ShopObject?[] Stock, int Slot, float Value, string What) StockSlot(PlayerData record);

    protected override void OnFirstTick()
    {
        pd = PlayerData.instance;
        ShopEntryView.ShowLock(Locked, pd, unlockLevel);
        ShopEntryView.ShowLabels(nameText, costText, objectName, cost);
    }

    /// <summary>Copies this entry's flags into its slot of the stock, then saves.</summary>
    public void UpdatePlayerData()
    {
        var record = pd ?? PlayerData.instance;
        if (record != null)
        {
            var (stock, slot, value, what) = StockSlot(record);
            ShopEntryView.WriteFlags(stock, slot, bought, equipped,
                () => new ShopObject(objectName, cost, bought, equipped, damage, value), record, what);
        }
        ShopEntryView.Save(this);
    }

    public void Bought()
    {
        bought = true;
        UpdateButtons();
        UpdatePlayerData();
    }

    public void Equipped()
    {
        equipped = true;
        UpdateButtons();
        UpdatePlayerData();
    }

    public void Unequipped()
    {
        equipped = false;
        UpdateButtons();
        UpdatePlayerData();
    }

    public void UpdateButtons() => ShopEntryView.ShowButtons(buyButton, equipButton, unequipButton, bought, equipped);
}
