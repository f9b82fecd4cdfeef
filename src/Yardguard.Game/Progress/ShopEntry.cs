using Yardguard.Engine;

namespace Yardguard.Game.Progress;

/// <summary>
/// What a gun entry and a bomb entry of the shop screen share: the lock overlay, the name and
/// price labels and the buy / equip / unequip buttons, showing one <see cref="ShopItem"/>. The
/// catalogue values and the two flags are the item's (the entry's fields read and write it).
/// </summary>
public abstract class ShopEntry : Component, IShopEntry
{
    private protected ShopEntry(bool bomb) => Item = new ShopItem(bomb);

    /// <summary>The item this entry shows; the shop's ledger keeps the same one.</summary>
    public ShopItem Item { get; }

    public int index { get => Item.Index; set => Item.Index = value; }
    public string objectName { get => Item.Name; set => Item.Name = value; }
    public int cost { get => Item.Cost; set => Item.Cost = value; }
    public bool bought { get => Item.Bought; set => Item.Bought = value; }
    public bool equipped { get => Item.Equipped; set => Item.Equipped = value; }
    public float damage { get => Item.Damage; set => Item.Damage = value; }
    public int unlockLevel { get => Item.UnlockDay; set => Item.UnlockDay = value; }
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
        record?.TakeFlags(Item);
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
