/*
 * Puts a ShopLedger through buying, equipping and unequipping, and checks the outcome it returns,
 * what it did to the items, record and loadout, and how often it asked for a save. Books sets
 * these up so that they agree before the first call, and gives the ledger one callback that counts
 * saves and another that collects warnings. The ledger changes the same objects the test holds, so
 * results are read straight from Books.
 */
using Yardguard.Game.Shop;

namespace Yardguard.Game.Tests.Shop;

using Yardguard.Game.Progress;

/// <summary>The shop's rules on a bare progress record and loadout: no scene, no screen.</summary>
public class ShopLedgerTests
{
    /// <summary>A record with three guns (gun 0 owned and in gun1) and both bombs, the loadout to match, and a save counter.</summary>
    private sealed class Books
    {
        public readonly PlayerData Record = new();
        public readonly Equipments Loadout = new();
        public readonly List<ShopItem> Guns = [];
        public readonly List<ShopItem> Bombs = [];
        public readonly List<string> Warnings = [];
        public int Saves;
        private ShopLedger? ledger;

        /// <summary>
        /// The order of equippedGuns picks the slots: the first goes to gun1, the second to gun2,
        /// and a third would be marked equipped without a slot. Nothing here checks that an
        /// equipped item is also owned, so the caller has to pass matching lists.
        /// </summary>
        public Books(int coins = 0, int[]? ownedGuns = null, int[]? ownedBombs = null, int[]? equippedGuns = null, int bomb = 0)
        {
            Record.coins = coins;
            // Guns count from 0 and cost 0, 300 and 600; bombs count from 1 and cost 200 and 400,
            // so bomb k sits at Bombs[k - 1].
            for (int n = 0; n < 3; n++) Guns.Add(Item(false, n, cost: n * 300, owned: n == 0 || (ownedGuns ?? []).Contains(n), equipped: (equippedGuns ?? [0]).Contains(n)));
            for (int k = 1; k <= 2; k++) Bombs.Add(Item(true, k, cost: k * 200, owned: (ownedBombs ?? []).Contains(k), equipped: k == bomb));
            foreach (var item in Guns) Record.guns[item.StockSlot] = item.ToStock();
            foreach (var item in Bombs) Record.bombs[item.StockSlot] = item.ToStock();
            var held = (equippedGuns ?? [0]).Select(n => Guns[n].Record()).ToList();
            Loadout.gun1 = held.Count > 0 ? held[0] : EquipmentComponenets.Empty();
            Loadout.gun2 = held.Count > 1 ? held[1] : EquipmentComponenets.Empty();
            Loadout.bomb = bomb == 0 ? EquipmentComponenets.Empty() : Bombs[bomb - 1].Record();
            // The record takes the loadout only once the slots are filled, so that both start with
            // the same equipment.
            Record.TakeLoadout(Loadout);
        }

        /// <summary>
        /// Built at first use and then kept: a test can alter the record before the ledger exists,
        /// and the ledger's own balance lasts from call to call.
        /// </summary>
        public ShopLedger Ledger => ledger ??= new ShopLedger(Record, Loadout, Guns, Bombs, () => Saves++, Warnings.Add);

        /// <summary>
        /// Damage and rate depend on the index, so a loadout record shows which item it came from:
        /// index 1 gives 11 and 1.5, index 2 gives 12 and 2.5.
        /// </summary>
        private static ShopItem Item(bool bomb, int index, int cost, bool owned, bool equipped) => new(bomb)
        {
            Index = index, Name = (bomb ? "Bomb" : "Gun") + index, Cost = cost, Damage = 10 + index, Rate = 0.5f + index,
            Bought = owned, Equipped = equipped,
        };
    }

    [Theory]
    [InlineData(300, ShopOutcome.Done, 0, 2)]     // exactly the price: bought, the balance is 0
    [InlineData(299, ShopOutcome.TooDear, 299, 0)]
    public void A_price_is_paid_only_when_the_balance_covers_it(int coins, ShopOutcome outcome, int left, int saves)
    {
        var books = new Books(coins);
        Assert.Equal(outcome, books.Ledger.Buy(books.Guns[1]));
        // The ledger's balance and the record's must move together. A purchase saves twice, a
        // refusal not at all.
        Assert.Equal((left, left), (books.Ledger.Coins, books.Record.coins));
        Assert.Equal(outcome == ShopOutcome.Done, books.Record.guns[1]!.bought);
        Assert.Equal(saves, books.Saves);
    }

    [Fact]
    public void An_owned_item_is_never_charged_again_and_a_bomb_pays_like_a_gun()
    {
        // 500 coins would cover bomb 1 again, so only ownership stops the sale. Bomb 2 then costs
        // 400 and leaves 100, and buying it does not equip it.
        var books = new Books(coins: 500, ownedBombs: [1]);
        Assert.Equal(ShopOutcome.Ignored, books.Ledger.Buy(books.Bombs[0]));
        Assert.Equal((500, 0), (books.Ledger.Coins, books.Saves));
        Assert.Equal(ShopOutcome.Done, books.Ledger.Buy(books.Bombs[1]));
        Assert.Equal((100, true, false), (books.Record.coins, books.Record.bombs[1]!.bought, books.Record.bombs[1]!.equipped));
    }

    [Fact]
    public void One_or_two_guns_stay_equipped_and_a_freed_first_slot_takes_the_next_gun()
    {
        var books = new Books(ownedGuns: [1, 2]);
        var ledger = books.Ledger;
        Assert.Equal(1, ledger.EquippedGunsCount);
        Assert.Equal(ShopOutcome.LastGun, ledger.Unequip(books.Guns[0]));
        Assert.Equal(0, books.Saves);

        Assert.Equal(ShopOutcome.Done, ledger.Equip(books.Guns[1]));
        Assert.Equal(2, books.Saves);
        Assert.Equal((0, 1, 11f, 1.5f), (books.Loadout.gun1!.index, books.Loadout.gun2!.index, books.Loadout.gun2.damage, books.Loadout.gun2.fireRate));
        Assert.Same(books.Loadout.gun2, books.Record.gunsEquipped[1]);
        Assert.Equal(ShopOutcome.SlotsFull, ledger.Equip(books.Guns[2]));

        var old = books.Loadout.gun1;
        Assert.Equal(ShopOutcome.Done, ledger.Unequip(books.Guns[0]));
        Assert.True(books.Loadout.gun1!.IsEmpty);
        Assert.Equal(0, old.index); // a replaced record is left as it was for its other holders
        Assert.Equal(ShopOutcome.Done, ledger.Equip(books.Guns[2]));
        Assert.Equal((2, 1), (books.Loadout.gun1!.index, books.Loadout.gun2!.index));
        Assert.Equal([false, true, true], books.Record.guns.Take(3).Select(g => g!.equipped));
        Assert.Equal([2, 1], books.Record.gunsEquipped.Select(r => r!.index));
        // Three changes went through at two saves each; the LastGun and SlotsFull refusals added
        // none.
        Assert.Equal(6, books.Saves);
    }

    [Fact]
    public void Both_gun_slots_in_use_at_the_start_count_as_two()
    {
        // The count has to come from the starting state, not from calls to Equip; otherwise this
        // Unequip would be refused as the last gun.
        var books = new Books(ownedGuns: [1], equippedGuns: [0, 1]);
        Assert.Equal(2, books.Ledger.EquippedGunsCount);
        Assert.Equal(ShopOutcome.Done, books.Ledger.Unequip(books.Guns[1]));
        Assert.True(books.Loadout.gun2!.IsEmpty);
    }

    [Fact]
    public void Equipping_a_bomb_takes_the_other_off_first_and_unequipping_leaves_the_slot_empty()
    {
        var books = new Books(ownedBombs: [1, 2], bomb: 1);
        Assert.Equal(ShopOutcome.Done, books.Ledger.Equip(books.Bombs[1]));
        Assert.Equal(3, books.Saves); // the old bomb off, the new one on, the loadout
        Assert.Equal((false, true), (books.Bombs[0].Equipped, books.Bombs[1].Equipped));
        Assert.Equal([false, true], books.Record.bombs.Select(b => b!.equipped));
        Assert.Equal((2, 12f, 2.5f), (books.Loadout.bomb!.index, books.Loadout.bomb.damage, books.Loadout.bomb.fireRate));

        // Unlike the last gun, the only bomb may be taken off. That adds two saves to the three
        // before.
        Assert.Equal(ShopOutcome.Done, books.Ledger.Unequip(books.Bombs[1]));
        Assert.Equal(5, books.Saves);
        Assert.False(books.Record.bombEquipped!.HoldsBomb);
        Assert.Same(books.Loadout.bomb, books.Record.bombEquipped);
    }

    [Theory]
    [InlineData(false, 2)] // a gun not owned
    [InlineData(true, 2)]  // a bomb not owned
    [InlineData(true, 1)]  // unequipping a bomb not equipped
    public void A_press_the_item_s_state_does_not_allow_changes_nothing(bool bomb, int number)
    {
        // The number also picks the action: 1 unequips, anything else equips. Bomb 1 is owned, so
        // that case fails only because it is not equipped.
        var books = new Books(ownedBombs: [1]);
        var item = bomb ? books.Bombs[number - 1] : books.Guns[number];
        var outcome = number == 1 ? books.Ledger.Unequip(item) : books.Ledger.Equip(item);
        Assert.Equal(ShopOutcome.Ignored, outcome);
        Assert.Equal((0, 1, false), (books.Saves, books.Ledger.EquippedGunsCount, books.Loadout.bomb!.HoldsBomb));
        Assert.False(item.Equipped);
    }

    [Fact]
    public void Test_coins_reach_the_record_unsaved_and_updating_the_coins_reads_the_record_and_saves()
    {
        var books = new Books(coins: 5);
        books.Ledger.TestCoins();
        Assert.Equal((105, 105, 0), (books.Ledger.Coins, books.Record.coins, books.Saves));
        books.Record.coins = 40; // a bonus paid elsewhere
        // The ledger keeps its own balance, so 40 written to the record stays unseen until
        // UpdateCoins reads it.
        Assert.Equal(105, books.Ledger.Coins);
        books.Ledger.UpdateCoins();
        Assert.Equal((40, 1), (books.Ledger.Coins, books.Saves));
    }

    [Fact]
    public void A_stock_too_short_for_an_item_is_reported_and_the_rest_still_saves()
    {
        var books = new Books(coins: 300);
        // With one slot left, gun 1 has no place in the stock. The purchase still takes the 300
        // coins and saves twice, and the missing slot shows up only as warnings.
        books.Record.guns = new ShopObject?[1];
        Assert.Equal(ShopOutcome.Done, books.Ledger.Buy(books.Guns[1]));
        Assert.Equal(2, books.Warnings.Count);
        Assert.Contains("stock slot 1", books.Warnings[0]);
        Assert.Equal((0, 2), (books.Record.coins, books.Saves));
    }
}
