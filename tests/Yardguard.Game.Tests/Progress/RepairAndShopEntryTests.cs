/*
 * Checks that a save which can be read but has gaps or impossible values is mended on load, and
 * that shop actions reach the file. The repair tests take the complete stock from Stocks, spoil
 * one thing, write it to the fixture's SavePath and only then call Start, which loads it. They
 * compare the loaded PlayerData with an expected SaveData and look for a log line about the
 * repair. The shop tests act on entries of the running menu and read the file back after a step,
 * so a missing save shows at once.
 */
namespace Yardguard.Game.Tests.Progress;

using Yardguard.Game.Progress;
using Yardguard.Game.Progress.SaveFormat;

/// <summary>Readable files lacking parts are mended on load; the shop entries keep the stock and the file in step.</summary>
public class RepairAndShopEntryTests
{
    /// <summary>
    /// Each string must match a case in Damaged. One without a case would leave the save whole, and
    /// the check for a "repaired" log line would then fail.
    /// </summary>
    public static TheoryData<string> MissingParts => new()
    {
        "guns null", "bombs null", "guns short", "bombs short", "gun slot 0 empty", "gun slot 3 empty", "bomb slot 1 empty",
        "gunsEquipped null", "gunsEquipped short", "equipped record empty", "bombEquipped null",
    };

    /// <summary>
    /// Changes the stock it gets in place, so it relies on Stocks.Complete handing out new objects
    /// each time; the test calls that again for its undamaged copy.
    /// </summary>
    private static SaveData Damaged(string part)
    {
        var s = Stocks.Complete();
        switch (part)
        {
            case "guns null": s.guns = null; break;
            case "bombs null": s.bombs = null; break;
            // Keeps guns 0 and 1, so slots 2, 3 and 4 have to be filled on load.
            case "guns short": s.guns = s.guns![..2]; break;
            case "bombs short": s.bombs = s.bombs![..1]; break;
            case "gun slot 0 empty": s.guns![0] = null; break;
            case "gun slot 3 empty": s.guns![3] = null; break;
            case "bomb slot 1 empty": s.bombs![1] = null; break;
            case "gunsEquipped null": s.gunsEquipped = null; break;
            case "gunsEquipped short": s.gunsEquipped = s.gunsEquipped![..1]; break;
            case "equipped record empty": s.gunsEquipped![1] = null; break;
            case "bombEquipped null": s.bombEquipped = null; break;
        }
        return s;
    }

    [Theory]
    [MemberData(nameof(MissingParts))]
    public void AFileLackingPartsIsRepairedKeepingEverythingStored(string part)
    {
        using var menu = new MenuFixture();
        var stored = Damaged(part);
        // Must come before Start, which is where the file is loaded and repaired.
        File.WriteAllBytes(menu.SavePath, SaveFileWriter.Write(stored));
        var complete = Stocks.Complete();
        menu.Start();

        var pd = menu.Player;
        Assert.Equal((complete.coins, complete.levelsUnlocked), (pd.coins, pd.levelsUnlocked));
        // Whatever was missing, the load ends with five guns, two bombs and two gun records, the
        // sizes that other code can then index without checks.
        Assert.Equal((5, 2, 2), (pd.guns.Length, pd.bombs.Length, pd.gunsEquipped.Length));
        Assert.All(pd.guns, g => Assert.NotNull(g));
        Assert.All(pd.bombs, b => Assert.NotNull(b));
        Assert.All(pd.gunsEquipped, e => Assert.NotNull(e));
        Assert.NotNull(pd.bombEquipped);
        // The loadout must hold the very objects in PlayerData, not equal copies, or a change to
        // one would not show in the other.
        Assert.Same(pd.gunsEquipped[0], menu.Loadout.gun1);
        Assert.Same(pd.bombEquipped, menu.Loadout.bomb);

        // every item present in the file is kept exactly as stored
        var expected = new SaveData(stored.coins, stored.levelsUnlocked, Merge(stored.guns, pd.guns), Merge(stored.bombs, pd.bombs),
            MergeRecords(stored.gunsEquipped, pd.gunsEquipped), stored.bombEquipped ?? pd.bombEquipped);
        // Filled slots are taken from the loaded data itself, so this proves only that stored
        // items survived. What goes into a filled slot is checked in
        // AFilledSlotIsTheShopEntryAsANewPlayerHoldsItAndAMissingRecordIsEmpty.
        Stocks.AssertSame(expected, new SaveData(pd));
        Assert.Contains(menu.Log.Recent, line => line.Contains("repaired"));
        // Only an unreadable file is set aside; one that could be read and mended is not.
        Assert.Empty(menu.SetAsideFiles());
    }

    /// <summary>
    /// Takes the stored item where there is one and the loaded item elsewhere. For "guns short"
    /// that gives stored 0 and 1 followed by loaded 2, 3 and 4; a null array gives the loaded items
    /// throughout.
    /// </summary>
    private static ShopObject?[] Merge(ShopObject?[]? stored, ShopObject?[] now) =>
        now.Select((item, i) => stored != null && i < stored.Length && stored[i] != null ? stored[i] : item).ToArray();

    /// <summary>
    /// The same rule for gun records: with "gunsEquipped short", slot 0 comes from the file and
    /// slot 1 from the loaded data.
    /// </summary>
    private static EquipmentComponenets?[] MergeRecords(EquipmentComponenets?[]? stored, EquipmentComponenets?[] now) =>
        now.Select((item, i) => stored != null && i < stored.Length && stored[i] != null ? stored[i] : item).ToArray();

    /// <summary>A value the game never writes, and what the player gets after the load.</summary>
    public static TheoryData<string> OutOfRange => new()
    {
        "no day unlocked", "negative days", "days past the last", "days far past the last", "negative coins",
        "not-a-number gun damage", "negative gun rate", "zero gun damage", "equipped gun with not-a-number damage", "equipped gun with negative rate",
    };

    /// <summary>
    /// Spoils a single value per row, so the test can demand that everything else comes through
    /// unchanged.
    /// </summary>
    private static SaveData WithOutOfRange(string row)
    {
        var s = Stocks.Complete();
        var first = s.gunsEquipped![0]!;
        switch (row)
        {
            case "no day unlocked": s.levelsUnlocked = 0; break;
            case "negative days": s.levelsUnlocked = int.MinValue; break;
            // The first value past the upper limit; int.MaxValue in the next row covers the far
            // end.
            case "days past the last": s.levelsUnlocked = Yardguard.Game.Campaign.LevelManager.AllDaysWon + 1; break;
            case "days far past the last": s.levelsUnlocked = int.MaxValue; break;
            case "negative coins": s.coins = -500; break;
            // Comparisons such as `damage <= 0` are false for NaN, so a plain range check would
            // let it pass; hence a row of its own.
            case "not-a-number gun damage": s.guns![1]!.damage = float.NaN; break;
            case "negative gun rate": s.guns![2]!.fireRate = -0.5f; break;
            case "zero gun damage": s.guns![3]!.damage = 0f; break;
            case "equipped gun with not-a-number damage": s.gunsEquipped[0] = new EquipmentComponenets(first.index, float.NaN, first.fireRate); break;
            case "equipped gun with negative rate": s.gunsEquipped[0] = new EquipmentComponenets(first.index, first.damage, -1f); break;
        }
        return s;
    }

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void AValueOutOfRangeIsRepairedAndLoggedKeepingTheRest(string row)
    {
        using var menu = new MenuFixture();
        File.WriteAllBytes(menu.SavePath, SaveFileWriter.Write(WithOutOfRange(row)));
        menu.Start();

        var pd = menu.Player;
        // Starts from the unspoiled stock and changes just the one value the repair should
        // produce, so the comparison also catches a repair that touches too much.
        var expected = Stocks.Complete();
        var guns = expected.guns!;
        var shop = menu.Guns;
        var gun1 = expected.gunsEquipped![0]!;
        // Builds the expected gun from the stored name, cost and flags, taking damage or rate from
        // the shop entry where asked. For "negative gun rate", FromShop(2, false, true) keeps the
        // stored damage and uses the shop's rate.
        ShopObject FromShop(int i, bool damage, bool rate) =>
            new(guns[i]!.objectName, guns[i]!.cost, guns[i]!.bought, guns[i]!.equipped, damage ? shop[i].damage : guns[i]!.damage, rate ? shop[i].fireRate : guns[i]!.fireRate);
        switch (row)
        {
            // Days are brought to the nearest end of the range: 0 and int.MinValue become 1, and
            // anything above AllDaysWon becomes AllDaysWon.
            case "no day unlocked" or "negative days": expected.levelsUnlocked = 1; break;
            case "days past the last" or "days far past the last": expected.levelsUnlocked = Yardguard.Game.Campaign.LevelManager.AllDaysWon; break;
            case "negative coins": expected.coins = 0; break;
            case "not-a-number gun damage": guns[1] = FromShop(1, damage: true, rate: false); break;
            case "negative gun rate": guns[2] = FromShop(2, damage: false, rate: true); break;
            case "zero gun damage": guns[3] = FromShop(3, damage: true, rate: false); break;
            // A gun record's index is the gun's position in the shop list, counted from 0, so it
            // leads straight to the entry whose damage replaces the bad one.
            case "equipped gun with not-a-number damage": expected.gunsEquipped[0] = new EquipmentComponenets(gun1.index, shop[gun1.index].damage, gun1.fireRate); break;
            case "equipped gun with negative rate": expected.gunsEquipped[0] = new EquipmentComponenets(gun1.index, gun1.damage, shop[gun1.index].fireRate); break;
        }
        Stocks.AssertSame(expected, new SaveData(pd));
        Assert.Contains(menu.Log.Recent, line => line.Contains("repaired"));
        // The repaired record is also the one in the player's hand, not just the one in the stock.
        Assert.Same(pd.gunsEquipped[0], menu.Loadout.gun1);
    }

    [Fact]
    public void AFilledSlotIsTheShopEntryAsANewPlayerHoldsItAndAMissingRecordIsEmpty()
    {
        using var menu = new MenuFixture();
        var stored = Stocks.Complete();
        stored.guns![0] = null;   // the starting gun, equipped in gun1
        stored.guns[2] = null;    // not bought, not equipped
        stored.bombs![0] = null;  // equipped as the bomb
        stored.gunsEquipped![1] = null;
        File.WriteAllBytes(menu.SavePath, SaveFileWriter.Write(stored));
        menu.Start();

        var pd = menu.Player;
        // The expected values come from the catalogue, since the file has nothing left to say
        // about this gun.
        var gun0 = menu.Catalogue.Guns[0];
        Assert.Equal((gun0.Name, gun0.Cost, true, true, gun0.Damage, gun0.FireInterval),
            (pd.guns[0]!.objectName, pd.guns[0]!.cost, pd.guns[0]!.bought, pd.guns[0]!.equipped, pd.guns[0]!.damage, pd.guns[0]!.fireRate));
        Assert.Equal((false, false), (pd.guns[2]!.bought, pd.guns[2]!.equipped));
        // For a bomb the fireRate field carries the blast radius.
        Assert.Equal((true, true, menu.Catalogue.Bombs[0].Radius), (pd.bombs[0]!.bought, pd.bombs[0]!.equipped, pd.bombs[0]!.fireRate));
        // A missing gun record becomes an empty record rather than null, so readers need no null
        // check.
        Assert.True(pd.gunsEquipped[1]!.IsEmpty);
        // A gun that is owned and equipped shows only the unequip button.
        Assert.Equal((false, false, true), (menu.Guns[0].buyButton!.ActiveSelf, menu.Guns[0].equipButton!.ActiveSelf, menu.Guns[0].unequipButton!.ActiveSelf));
    }

    /// <summary>
    /// Follows one gun from buying through equipping to unequipping. At each state just one of the
    /// three buttons is shown, and the file is read after each action to prove that it saves by
    /// itself.
    /// </summary>
    [Fact]
    public void EquippingAnEntryWritesItsStockSlotAndSaves()
    {
        using var menu = new MenuFixture();
        menu.Start();
        var gun = menu.Guns[1];
        gun.Bought();
        Assert.Equal((false, true, false), (gun.buyButton!.ActiveSelf, gun.equipButton!.ActiveSelf, gun.unequipButton!.ActiveSelf));
        Assert.True(menu.ReadFile().guns![1]!.bought);

        gun.Equipped();
        Assert.Equal((false, false, true), (gun.buyButton.ActiveSelf, gun.equipButton.ActiveSelf, gun.unequipButton.ActiveSelf));
        Assert.True(menu.Player.guns[1]!.equipped);
        Assert.True(menu.ReadFile().guns![1]!.equipped);

        gun.Unequipped();
        Assert.False(menu.ReadFile().guns![1]!.equipped);
    }

    [Fact]
    public void TheFreezeBombEntryWritesTheSecondBombSlot()
    {
        using var menu = new MenuFixture();
        menu.Start();
        menu.Bombs[1].Bought();
        var file = menu.ReadFile();
        Assert.Equal((false, true), (file.bombs![0]!.bought, file.bombs[1]!.bought));
        // Bomb indexes start at 1: the entry with index 2 fills array slot 1. Gun indexes equal
        // their slots.
        Assert.Equal(2, menu.Bombs[1].index);
    }

    [Fact]
    public void TheLoadoutIsCopiedBackAndSavedEvenWhenUnchanged()
    {
        using var menu = new MenuFixture();
        menu.Start();
        // With the file gone, its return shows that the call saves even when the loadout has not
        // changed.
        File.Delete(menu.SavePath);
        menu.Player.UpdateEquipmentsHere();
        Assert.True(File.Exists(menu.SavePath));

        var record = new EquipmentComponenets(2, 16f, 0.6f);
        menu.Loadout.gun2 = record;
        menu.Player.UpdateEquipmentsHere();
        // gun2 goes to gunsEquipped[1], and the same object is stored, not a copy.
        Assert.Same(record, menu.Player.gunsEquipped[1]);
        Assert.Equal(2, menu.ReadFile().gunsEquipped![1]!.index);
    }

    /// <summary>
    /// An entry is locked when its level is above the days unlocked: level 4 at 4 days is open,
    /// level 5 at 4 days is locked.
    /// </summary>
    [Theory]
    [InlineData(4, 4, false)]
    [InlineData(4, 5, true)]
    [InlineData(1, 1, false)]
    public void AnEntryIsLockedUntilItsDayIsUnlocked(int daysUnlocked, int unlockLevel, bool locked)
    {
        using var menu = new MenuFixture();
        var saved = Stocks.Complete();
        saved.levelsUnlocked = daysUnlocked;
        File.WriteAllBytes(menu.SavePath, SaveFileWriter.Write(saved));
        // The level has to be set after Build has filled the entry from the catalogue and before
        // the first tick, which BeforeStart allows; after Start the lock would already be decided.
        menu.BeforeStart = m => m.Guns[2].unlockLevel = unlockLevel;
        menu.Start();
        Assert.Equal(locked, menu.Guns[2].Locked!.ActiveSelf);
        Assert.Equal(menu.Catalogue.Guns[2].Cost.ToString(), menu.Guns[2].costText!.Text);
        Assert.Equal(menu.Catalogue.Guns[2].Name, menu.Guns[2].nameText!.Text);
    }
}
