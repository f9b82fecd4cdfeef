/*
 * Plays the shop through the menu scene, from button press to save file. OpenShop starts the menu,
 * optionally from a prepared save, and opens the shop; the tests then press buttons by name and
 * compare the screen, the live state behind the static instance members and the save read back
 * from disk. Those instances belong to the running game, so they are fetched after OpenShop. Save
 * counters are also started after it, which keeps saves made during start-up out of the counts.
 */
using Yardguard.Engine;
using Yardguard.Game.Menus;
using Yardguard.Game.Skin;
using Yardguard.Game.Base;
using Yardguard.Game.Scenes;
using Yardguard.Game.Shop;
using Yardguard.Game.Tests.Menus;

namespace Yardguard.Game.Tests.Shop;

using Yardguard.Game.Progress;

public class ShopTests
{
    private const string Card = "MenuCanvas/ShopPanel/Card";

    /// <summary>
    /// Without a save the game starts as a new player, who has no coins and only gun 0 equipped.
    /// The run after the press lets the panel take shape before a test reads it. The caller has to
    /// dispose the result.
    /// </summary>
    private static GameTestRuntime OpenShop(SaveData? save = null)
    {
        var game = MenuGame.Start(save);
        game.Press("Shop");
        game.Run();
        return game;
    }

    /// <summary>
    /// ActiveSelf is the object's own switch and ignores its parents, so this can be true for
    /// something inside a hidden parent.
    /// </summary>
    private static bool Shown(GameTestRuntime game, string path) => game.Find(Card + "/" + path).ActiveSelf;

    private static GunObject Gun(GameTestRuntime game, int n) => game.Find<GunObject>($"{Card}/Guns/Gun{n}");
    private static BombObject Bomb(GameTestRuntime game, int kind) => game.Find<BombObject>($"{Card}/Bombs/Bomb{kind}");

    [Theory]
    [InlineData(300, true)]
    [InlineData(299, false)]
    public void A_gun_is_bought_when_the_coins_cover_its_price_exactly(int coins, bool buys)
    {
        using var game = OpenShop(MenuGame.Save(levelsUnlocked: 4, coins: coins));
        var saves = MenuGame.CountSaves();
        game.Press("BuyGun1");

        Assert.Equal(buys, Gun(game, 1).bought);
        Assert.Equal(buys ? 0 : coins, PlayerData.instance!.coins);
        Assert.Equal(buys ? "0" : coins.ToString(), game.Find<TextLabel>("MenuCanvas/Balance/Coins/Amount").Text);
        // The gun warnings are told apart by number: 0 for taking off the last gun, 1 for both
        // slots full, 2 for too few coins.
        Assert.Equal(!buys, Shown(game, "GunWarning2"));
        Assert.Equal(buys ? 2 : 0, saves());
        Assert.Equal(!buys, Shown(game, "Guns/Gun1/BuyGun1"));
        Assert.Equal(buys, Shown(game, "Guns/Gun1/EquipGun1"));
        // Reading the file back shows that the purchase reached the disk, and that a refusal left
        // the coins and the gun there as they were.
        var file = game.ReadSave();
        Assert.Equal(buys ? 0 : coins, file.coins);
        Assert.Equal(buys, file.guns![1]!.bought);
    }

    [Fact]
    public void A_second_gun_goes_into_gun2_and_after_unequipping_gun1_the_next_goes_into_gun1()
    {
        using var game = OpenShop(MenuGame.Save(levelsUnlocked: 12, boughtGuns: [1, 2]));
        var loadout = Equipments.instance!;
        var saves = MenuGame.CountSaves();

        game.Press("EquipGun1");
        Assert.Equal(2, saves());
        Assert.Equal(0, loadout.gun1!.index);
        // The loadout holds the damage of a single ray: gun 1 fires two rays of 18, and the value
        // here is 18, not 36.
        Assert.Equal((1, 18f), (loadout.gun2!.index, loadout.gun2.damage));
        Assert.Same(loadout.gun2, PlayerData.instance!.gunsEquipped[1]);
        Assert.True(Shown(game, "Guns/Gun1/UnequipGun1"));

        game.Press("EquipGun2");
        Assert.True(Shown(game, "GunWarning1"));
        Assert.False(Gun(game, 2).equipped);

        game.Press("UnequipGun0");
        Assert.True(loadout.gun1!.IsEmpty);
        Assert.True(Shown(game, "GunWarning1")); // a warning stays until the next one
        game.Press("EquipGun2");
        Assert.Equal(2, loadout.gun1!.index);
        Assert.Equal(1, loadout.gun2!.index);

        var file = game.ReadSave();
        // The equipped list follows the slots, so gun 2 in gun1 comes before gun 1 in gun2, while
        // the stock list below follows the gun numbers.
        Assert.Equal([2, 1], file.gunsEquipped!.Select(e => e!.index));
        Assert.Equal([false, true, true], file.guns!.Take(3).Select(g => g!.equipped));
    }

    [Fact]
    public void The_last_gun_stays_equipped_and_warnings_replace_each_other_but_not_the_bomb_warning()
    {
        using var game = OpenShop();
        var saves = MenuGame.CountSaves();

        game.Press("UnequipGun0");
        Assert.True(Shown(game, "GunWarning0"));
        Assert.True(Gun(game, 0).equipped);
        Assert.True(Equipments.instance!.gun1!.HoldsGun);
        Assert.True(Shown(game, "Guns/Gun0/UnequipGun0"));

        game.Press("BuyBomb1"); // a new player has no coins
        Assert.True(Shown(game, "BombWarning"));
        Assert.True(Shown(game, "GunWarning0"));

        // Gun warnings share one turn, so this one hides GunWarning0, while the bomb warning is
        // kept apart and stays. None of the three refusals saves.
        game.Press("BuyGun1");
        Assert.True(Shown(game, "GunWarning2"));
        Assert.False(Shown(game, "GunWarning0"));
        Assert.True(Shown(game, "BombWarning"));
        Assert.Equal(0, saves());
    }

    [Fact]
    public void The_warnings_stand_clear_of_the_close_button_and_the_headers()
    {
        using var game = OpenShop();
        // No warning has been raised at this point; the test needs only their rectangles, which
        // are compared without triggering each one.
        var close = game.Find<UiRect>(Card + "/CloseShop").ScreenRect;
        foreach (var name in new[] { "GunWarning0", "GunWarning1", "GunWarning2", "BombWarning" })
        {
            var warning = game.Find<UiRect>(Card + "/" + name).ScreenRect;
            Assert.False(Overlap(warning, close), name + " lies over the close button");
            foreach (var header in new[] { "GunsHeader", "BombsHeader" })
                Assert.False(Overlap(warning, game.Find<TextLabel>(Card + "/" + header).ScreenRect), name + " lies over " + header);
        }
    }

    /// <summary>
    /// Strict comparisons let rectangles touch: if one ends at x = 10 and the other starts there,
    /// 10 &lt; 10 is false and they do not overlap.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    [Fact]
    public void Equipping_a_bomb_unequips_the_other_one_first()
    {
        using var game = OpenShop(MenuGame.Save(levelsUnlocked: 12, boughtBombs: [1, 2]));
        var loadout = Equipments.instance!;

        game.Press("EquipBomb1");
        // For a bomb, fireRate carries the reach: the 5 here is the radius the shop shows as 5 m,
        // not a time between throws.
        Assert.Equal((1, 80f, 5f), (loadout.bomb!.index, loadout.bomb.damage, loadout.bomb.fireRate));

        // Counting starts only now, so the saves from equipping bomb 1 are left out of the three
        // expected below.
        var saves = MenuGame.CountSaves();
        game.Press("EquipBomb2");
        Assert.Equal(3, saves()); // the equipped bomb's unequip, the new one's equip, the loadout
        Assert.False(Bomb(game, 1).equipped);
        Assert.True(Bomb(game, 2).equipped);
        Assert.Equal(2, loadout.bomb!.index);
        Assert.True(Shown(game, "Bombs/Bomb1/EquipBomb1"));
        Assert.Equal([false, true], game.ReadSave().bombs!.Select(b => b!.equipped));

        // A fresh counter again, so that the two saves belong to the unequip alone.
        saves = MenuGame.CountSaves();
        game.Press("UnequipBomb2");
        Assert.Equal(2, saves());
        Assert.False(loadout.bomb!.HoldsBomb);
        Assert.False(game.ReadSave().bombEquipped!.HoldsBomb);
    }

    [Fact]
    public void F9_adds_test_coins_only_in_developer_mode_without_saving_and_the_next_save_keeps_them()
    {
        using var game = OpenShop(MenuGame.Save(levelsUnlocked: 6));
        var saves = MenuGame.CountSaves();
        // Developer mode is still off for this press, so it must add nothing. The three presses
        // after switching it on give 100 each.
        game.PressKey(DeveloperCoins.GiftKey);
        Assert.Equal(0, PlayerData.instance!.coins);

        DeveloperMode.On = true;
        game.PressKey(DeveloperCoins.GiftKey);
        game.PressKey(DeveloperCoins.GiftKey);
        game.PressKey(DeveloperCoins.GiftKey);
        Assert.Equal(300, PlayerData.instance!.coins);
        Assert.Equal(300, ShopManager.instance!.Coins);
        Assert.Equal(0, saves());

        // 300 - 200 = 100 in the file shows that the unsaved test coins went into the record that
        // the purchase then saved.
        game.Press("BuyBomb1"); // 200 coins
        Assert.Equal(100, game.ReadSave().coins);
    }

    [Fact]
    public void Owned_items_say_so_instead_of_a_price_and_buy_is_dimmed_while_the_coins_fall_short()
    {
        using var game = OpenShop(MenuGame.Save(levelsUnlocked: 12, coins: 300));
        var buy1 = game.Find<Button>($"{Card}/Guns/Gun1/BuyGun1");
        var buy2 = game.Find<Button>($"{Card}/Guns/Gun2/BuyGun2");
        Assert.Equal(MenuSkin.Buy, buy1.NormalColor);   // 300 coins cover 300
        Assert.NotEqual(MenuSkin.Buy, buy2.NormalColor); // but not 800
        Assert.Equal(ShopEntryLook.ShortPrice, game.Find<TextLabel>($"{Card}/Guns/Gun2/Price/Amount").Color);
        Assert.Equal((false, true), (Shown(game, "Guns/Gun0/Price"), Shown(game, "Guns/Gun0/Owned")));
        Assert.Equal((true, false), (Shown(game, "Guns/Gun1/Price"), Shown(game, "Guns/Gun1/Owned")));

        game.Press("BuyGun1");
        // The entries get a run to follow the new balance before their look is read: with 0 coins
        // left, even the bomb for 200 has to be dimmed.
        game.Run();
        Assert.Equal((false, true), (Shown(game, "Guns/Gun1/Price"), Shown(game, "Guns/Gun1/Owned")));
        Assert.NotEqual(MenuSkin.Buy, game.Find<Button>($"{Card}/Bombs/Bomb1/BuyBomb1").NormalColor); // 0 coins left for 200
        Assert.Equal(255, game.Find<Panel>($"{Card}/Guns/Gun4/Locked").Color.A); // nothing shows through a lock
    }

    [Fact]
    public void Locked_entries_show_their_lock_until_their_day_is_unlocked()
    {
        // Nine unlocked levels fall short of the days in the cases below: 12 for bomb 2, 15 for
        // gun 3 and 21 for gun 4.
        using var game = OpenShop(MenuGame.Save(levelsUnlocked: 9));
        Assert.Equal([false, false, false, true, true], Enumerable.Range(0, 5).Select(n => Shown(game, $"Guns/Gun{n}/Locked")));
        Assert.Equal([false, true], new[] { 1, 2 }.Select(k => Shown(game, $"Bombs/Bomb{k}/Locked")));
        Assert.Equal("Fan Shooter", game.Find<TextLabel>($"{Card}/Guns/Gun2/Name").Text);
        Assert.Equal("800", game.Find<TextLabel>($"{Card}/Guns/Gun2/Price/Amount").Text);
        Assert.Equal("180", game.Find<TextLabel>($"{Card}/Guns/Gun2/Figures/Per second/Value").Text);
    }

    [Theory]
    [InlineData("Guns/Gun3", "Buzz Gun", "1500", "Opens on day 15", "Per shot", "16")]
    [InlineData("Guns/Gun4", "Lawn Launcher", "3000", "Opens on day 21", "Per shot", "100 + splash")]
    [InlineData("Bombs/Bomb2", "Freeze Bomb", "400", "Opens on day 12", "Reach", "6 m")]
    public void A_locked_entry_shows_what_it_is_what_it_costs_and_when_it_opens(string entry, string name, string price, string opens, string row, string figure)
    {
        using var game = OpenShop(MenuGame.Save(levelsUnlocked: 9));
        // The lock carries its own name, price and figures, so the paths go through Locked and not
        // to the labels of the open entry.
        var locked = $"{Card}/{entry}/Locked";
        // ActiveInHierarchy also needs every parent to be active, so this shows that the lock is
        // really up in the opened shop, which Shown could not tell.
        Assert.True(game.Find(locked).ActiveInHierarchy);
        Assert.Equal(
            (name, price, opens, figure),
            (game.Find<TextLabel>(locked + "/Name").Text, game.Find<TextLabel>(locked + "/Price/Amount").Text,
                game.Find<TextLabel>(locked + "/Opens").Text, game.Find<TextLabel>($"{locked}/Figures/{row}/Value").Text));
    }

    [Fact]
    public void What_was_bought_and_equipped_is_there_after_a_restart()
    {
        // The second game gets its own folder, holding nothing but the copied save, so whatever it
        // shows must have come from that file.
        var folder = Path.Combine(Path.GetTempPath(), "yg-shop-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = OpenShop(MenuGame.Save(levelsUnlocked: 6, coins: 500)))
            {
                first.Press("BuyGun1");
                first.Press("EquipGun1");
                first.Press("BuyBomb1");
                first.Press("EquipBomb1");
                // The copy is made while the first game is still open, so the test does not depend
                // on what disposal does to its folder. That game is then disposed before the next
                // one starts, which keeps the two from using the static instances at once.
                File.Copy(SaveSystem.FilePathIn(first.Folder), Path.Combine(Directory.CreateDirectory(folder).FullName, "gameinfo.vaar"));
            }
            using var again = MenuGame.Start(folder: folder);
            again.Press("Shop");
            again.Run();
            // 500 - 300 for gun 1 - 200 for bomb 1 leaves 0. Gun 0 was equipped from the start, so
            // gun 1 makes two.
            Assert.Equal(0, PlayerData.instance!.coins);
            Assert.Equal(2, ShopManager.instance!.EquippedGunsCount);
            Assert.True(Shown(again, "Guns/Gun1/UnequipGun1"));
            Assert.True(Shown(again, "Bombs/Bomb1/UnequipBomb1"));
            Assert.True(Shown(again, "Bombs/Bomb2/BuyBomb2"));
            Assert.Equal((0, 1, 1), (Equipments.instance!.gun1!.index, Equipments.instance.gun2!.index, Equipments.instance.bomb!.index));
        }
        finally
        {
            // Runs even when an assertion fails, and after the second game is disposed, because
            // that game's scope ends with the try block.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
