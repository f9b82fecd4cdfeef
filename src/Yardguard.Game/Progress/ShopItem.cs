namespace Yardguard.Game.Progress;

/// <summary>
/// One gun or bomb of the shop: its catalogue values and whether the player owns it and
/// carries it. The shop's ledger changes the two flags; the entry on screen shows them.
/// <see cref="Index"/> is the gun number or the bomb kind; <see cref="Rate"/> is a gun's time
/// between shots or a bomb's radius, as in <see cref="ShopObject.fireRate"/>.
/// </summary>
public sealed class ShopItem
{
    public ShopItem(bool isBomb) => IsBomb = isBomb;

    public bool IsBomb { get; }
    public int Index;
    public string Name = "";
    public int Cost;
    public float Damage;
    public float Rate;
    public int UnlockDay = 1;
    public bool Bought;
    public bool Equipped;

    /// <summary>The item's slot in the player's stock: gun n at n, bomb kind k at k - 1.</summary>
    public int StockSlot => IsBomb ? Index - 1 : Index;

    public ShopObject?[] StockIn(PlayerData record) => IsBomb ? record.bombs : record.guns;

    /// <summary>A new loadout record of this item.</summary>
    public EquipmentComponenets Record() => new(Index, Damage, Rate);

    public ShopObject ToStock() => new(Name, Cost, Bought, Equipped, Damage, Rate);

    /// <summary>
    /// Writes the item's flags into its slot of the stock. A slot the stock lacks is filled from
    /// the item, so a shop press never fails on a stock that a repair did not cover; a slot out of
    /// the stock's range is reported through <paramref name="warn"/> and left alone.
    /// </summary>
    public void WriteInto(PlayerData record, Action<string> warn)
    {
        var stock = StockIn(record);
        int slot = StockSlot;
        if (slot < 0 || slot >= stock.Length)
        {
            warn($"The {(IsBomb ? "bomb" : "gun")} entry for stock slot {slot} has no slot in the stock; its flags are not kept.");
            return;
        }
        var item = stock[slot];
        if (item == null)
        {
            stock[slot] = ToStock();
            return;
        }
        // An item once owned stays owned: an entry showing stale flags must not take it away.
        item.bought = item.bought || Bought;
        item.equipped = Equipped;
    }
}
