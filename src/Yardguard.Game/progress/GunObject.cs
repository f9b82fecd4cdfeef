using Yardguard.Engine;

namespace Yardguard.Game.Progress;

/// <summary>
/// A gun entry of the shop screen: the catalogue values of one gun and its lock overlay,
/// name and price labels and buy / equip / unequip buttons. <see cref="index"/> is the gun
/// number and equals the entry's position in the shop's gun list.
/// </summary>
public sealed class GunObject : Component, IShopEntry
{
    public int index;
    public string objectName = "";
    public int cost;
    public bool bought;
    public bool equipped;
    public float damage;
    public float fireRate;
    public int unlockLevel = 1;
    public GameObject? Locked;
    public ITextLabel? nameText;
    public ITextLabel? costText;
    public GameObject? buyButton;
    public GameObject? equipButton;
    public GameObject? unequipButton;
    public PlayerData? pd;

    // Display data from the catalogue; the gun kind names the model in the player's rack.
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

    /// <summary>Copies this entry's flags into slot <see cref="index"/> of the stock, then saves.</summary>
    public void UpdatePlayerData()
    {
        var record = pd ?? PlayerData.instance;
        if (record != null)
            ShopEntryView.WriteFlags(record.guns, index, bought, equipped,
                () => new ShopObject(objectName, cost, bought, equipped, damage, fireRate), record, "gun");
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
