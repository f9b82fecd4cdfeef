using Yardguard.Game.Progress;

namespace Yardguard.Game.Shop;

/// <summary>What a shop press came to; the screen shows the matching warning.</summary>
public enum ShopOutcome
{
    /// <summary>The press changed the stock or the loadout.</summary>
    Done,
    /// <summary>Nothing to do: the item is owned already, or not owned, or not in that state.</summary>
    Ignored,
    /// <summary>The coins do not cover the price.</summary>
    TooDear,
    /// <summary>Both gun slots are full.</summary>
    SlotsFull,
    /// <summary>The last equipped gun stays equipped.</summary>
    LastGun,
}

/// <summary>
/// The shop's books, without a screen: the shop's copy of the balance, the items for sale and
/// the loadout, and the rules that change them. A price is paid only when the balance covers
/// it; one or two guns are equipped at any time and at most one bomb. Every change reaches the
/// progress record and the loadout and is saved as it always was: buying saves twice (the item
/// marked bought, then its flags once more); equipping or unequipping a gun saves twice;
/// equipping a bomb once for each bomb it takes off and twice more; unequipping a bomb twice;
/// <see cref="UpdateCoins"/> once and <see cref="TestCoins"/> never.
/// </summary>
public sealed class ShopLedger
{
    public const int TestCoinsAmount = 100;

    private readonly PlayerData record;
    private readonly Equipments loadout;
    private readonly Action save;
    private readonly Action<string> warn;

    /// <param name="guns">The guns in gun-number order.</param>
    /// <param name="bombs">The bombs in bomb-kind order.</param>
    /// <param name="save">Writes the progress record to the save file.</param>
    /// <param name="warn">Logs a stock the items do not fit.</param>
    public ShopLedger(PlayerData record, Equipments loadout, IReadOnlyList<ShopItem> guns, IReadOnlyList<ShopItem> bombs,
        Action save, Action<string> warn)
    {
        this.record = record;
        this.loadout = loadout;
        this.save = save;
        this.warn = warn;
        Guns = guns;
        Bombs = bombs;
        Coins = record.coins;
        EquippedGunsCount = loadout is { gun1.HoldsGun: true, gun2.HoldsGun: true } ? 2 : 1;
    }

    /// <summary>An item's flags just changed (raised before they are written into the stock and saved).</summary>
    public event Action<ShopItem>? ItemChanged;

    public IReadOnlyList<ShopItem> Guns { get; }
    public IReadOnlyList<ShopItem> Bombs { get; }

    /// <summary>The shop's copy of the balance: taken from the record at the start and by <see cref="UpdateCoins"/>.</summary>
    public int Coins { get; private set; }

    /// <summary>How many gun slots are in use: 2 when both were at the start, then changed only by equipping and unequipping.</summary>
    public int EquippedGunsCount { get; private set; }

    /// <summary>Buys a gun or a bomb when the balance covers its price (a balance equal to it buys); an owned item is never charged again.</summary>
    public ShopOutcome Buy(ShopItem item)
    {
        if (item.Bought) return ShopOutcome.Ignored;
        if (Coins < item.Cost) return ShopOutcome.TooDear;
        Coins -= item.Cost;
        record.coins = Coins;
        item.Bought = true;
        KeepFlags(item);
        KeepFlags(item, changed: false);
        return ShopOutcome.Done;
    }

    /// <summary>A gun goes into the first free gun slot while one is free; a bomb takes the bomb slot from any other bomb.</summary>
    public ShopOutcome Equip(ShopItem item) => item.IsBomb ? EquipBomb(item) : EquipGun(item);

    /// <summary>A gun leaves its slot unless it is the last one equipped; a bomb leaves the bomb slot empty.</summary>
    public ShopOutcome Unequip(ShopItem item) => item.IsBomb ? UnequipBomb(item) : UnequipGun(item);

    /// <summary>A developer's gift of coins to the record and the shop's copy; saved only with the next save of any kind.</summary>
    public void TestCoins()
    {
        record.AddCoins(TestCoinsAmount);
        Coins = record.coins;
    }

    /// <summary>Takes the balance from the record again and saves.</summary>
    public void UpdateCoins()
    {
        Coins = record.coins;
        save();
    }

    private ShopOutcome EquipGun(ShopItem gun)
    {
        if (EquippedGunsCount == 2) return ShopOutcome.SlotsFull;
        if (!gun.Bought || gun.Equipped) return ShopOutcome.Ignored;
        EquippedGunsCount = 2;
        gun.Equipped = true;
        KeepFlags(gun);
        if (loadout.gun1 is not { HoldsGun: true }) loadout.gun1 = gun.Record();
        else loadout.gun2 = gun.Record();
        KeepLoadout();
        return ShopOutcome.Done;
    }

    private ShopOutcome UnequipGun(ShopItem gun)
    {
        if (EquippedGunsCount == 1) return ShopOutcome.LastGun;
        if (!gun.Equipped) return ShopOutcome.Ignored;
        EquippedGunsCount = 1;
        gun.Equipped = false;
        KeepFlags(gun);
        // Gun number 0 exists, so only a slot that holds a gun can match the item's number.
        if (loadout.gun1 is { HoldsGun: true } g1 && g1.index == gun.Index) loadout.gun1 = EquipmentComponenets.Empty();
        else if (loadout.gun2 is { HoldsGun: true } g2 && g2.index == gun.Index) loadout.gun2 = EquipmentComponenets.Empty();
        KeepLoadout();
        return ShopOutcome.Done;
    }

    private ShopOutcome EquipBomb(ShopItem bomb)
    {
        if (!bomb.Bought) return ShopOutcome.Ignored;
        foreach (var other in Bombs)
        {
            if (!other.Equipped) continue;
            other.Equipped = false;
            KeepFlags(other);
        }
        bomb.Equipped = true;
        KeepFlags(bomb);
        loadout.bomb = bomb.Record();
        KeepLoadout();
        return ShopOutcome.Done;
    }

    private ShopOutcome UnequipBomb(ShopItem bomb)
    {
        if (!bomb.Equipped) return ShopOutcome.Ignored;
        bomb.Equipped = false;
        KeepFlags(bomb);
        loadout.bomb = EquipmentComponenets.Empty();
        KeepLoadout();
        return ShopOutcome.Done;
    }

    private void KeepFlags(ShopItem item, bool changed = true)
    {
        if (changed) ItemChanged?.Invoke(item);
        item.WriteInto(record, warn);
        save();
    }

    private void KeepLoadout()
    {
        record.TakeLoadout(loadout);
        save();
    }
}
