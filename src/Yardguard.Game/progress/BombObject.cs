using Yardguard.Engine;

namespace Yardguard.Game.Progress;

/// <summary>
/// A bomb entry of the shop screen: the catalogue values of one bomb and its lock overlay,
/// name and price labels and buy / equip / unequip buttons. <see cref="index"/> is the bomb
/// kind (1 grenade, 2 freeze bomb), one more than the entry's position in the bomb list.
/// </summary>
public sealed class BombObject : Component, IShopEntry
{
    public int index;
    public string objectName = "";
    public int cost;
    public bool bought;
    public bool equipped;
    public float damage;
    public float radius;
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

    protected override void OnFirstTick()
    {
        pd = PlayerData.instance;
        ShopEntryView.ShowLock(Locked, pd, unlockLevel);
        ShopEntryView.ShowLabels(nameText, costText, objectName, cost);
    }

    /// <summary>Copies this entry's flags into stock slot <see cref="index"/> - 1, then saves.</summary>
    public void UpdatePlayerData()
    {
        var record = pd ?? PlayerData.instance;
        if (record != null)
            ShopEntryView.WriteFlags(record.bombs, index - 1, bought, equipped,
                () => new ShopObject(objectName, cost, bought, equipped, damage, radius), record, "bomb");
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
