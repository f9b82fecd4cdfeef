/*
 * Runs the menu scene's start against a data directory and checks what reaches the save file, the
 * live player and the shop. Most tests put bytes at `SavePath` (or leave it missing), call
 * `Start`, then compare the file read back with `menu.Player` and `menu.Loadout`. The bytes must
 * be in place before `Start`, because that is when the load happens. `Writer.AfterStep` is the
 * hook used to count finished saves or to throw between two steps of one.
 */
using Yardguard.Engine;

namespace Yardguard.Game.Tests.Progress;

using Yardguard.Game.Progress;
using Yardguard.Game.Scenes;
using Yardguard.Game.Progress.SaveFormat;

/// <summary>The save file through the menu's start: new players, loads, bad files set aside, interrupted saves.</summary>
public class SaveLoadTests
{
    [Fact]
    public void FirstStartMakesAndSavesANewPlayerFromTheShop()
    {
        using var menu = new MenuFixture();
        // Both flags are cleared before the start runs, so the later check that gun 0 is bought
        // and equipped proves that the start set them.
        menu.BeforeStart = m => m.Guns[0].equipped = m.Guns[0].bought = false; // the scene may have it otherwise
        menu.Start();

        var file = menu.ReadFile();
        Assert.Equal(0, file.coins);
        Assert.Equal(1, file.levelsUnlocked);
        Assert.Equal(5, file.guns!.Length);
        Assert.Equal(2, file.bombs!.Length);
        Assert.True(file.guns[0]!.bought && file.guns[0]!.equipped);
        for (int i = 1; i < 5; i++) Assert.False(file.guns[i]!.bought);
        var first = menu.Catalogue.Guns[0];
        Assert.Equal((first.Name, first.Cost, first.Damage, first.FireInterval), (file.guns[0]!.objectName, file.guns[0]!.cost, file.guns[0]!.damage, file.guns[0]!.fireRate));
        Assert.Equal(menu.Catalogue.Bombs[1].Radius, file.bombs[1]!.fireRate); // a bomb's radius is its fireRate
        // An equipped slot names its gun by index and carries its own damage and fire interval, so
        // all three are checked against catalogue entry 0.
        Assert.Equal((0, first.Damage, first.FireInterval), (file.gunsEquipped![0]!.index, file.gunsEquipped[0]!.damage, file.gunsEquipped[0]!.fireRate));
        Assert.True(file.gunsEquipped[1]!.IsEmpty);
        Assert.True(file.bombEquipped!.IsEmpty);

        // The loadout must hold the player's own slot objects. An equal copy would pass a value
        // comparison yet miss later changes to the slot.
        Assert.Same(menu.Player.gunsEquipped[0], menu.Loadout.gun1);
        Assert.Same(menu.Player.gunsEquipped[1], menu.Loadout.gun2);
        Assert.Same(menu.Player.bombEquipped, menu.Loadout.bomb);
        Assert.True(menu.Guns[0].unequipButton!.ActiveSelf);
        Assert.True(menu.Guns[1].buyButton!.ActiveSelf);
    }

    [Fact]
    public void AShopWithFewerGunsLeavesTheOtherSlotsEmptyInTheFile()
    {
        using var menu = new MenuFixture(gunEntries: 3, bombEntries: 1);
        menu.Start();
        var file = menu.ReadFile();
        // The file keeps five gun slots and two bomb slots whatever the shop holds. With three
        // guns, slots 0 to 2 are filled and 3 and 4 are null.
        Assert.Equal([true, true, true, false, false], file.guns!.Select(g => g != null));
        Assert.Equal([true, false], file.bombs!.Select(b => b != null));
    }

    [Fact]
    public void ALoadTakesTheSnapshotAndShowsItInTheShopAndTheLoadout()
    {
        using var menu = new MenuFixture();
        var saved = Stocks.Complete();
        Directory.CreateDirectory(menu.DataDir);
        File.WriteAllBytes(menu.SavePath, SaveFileWriter.Write(saved));
        menu.Start();

        // The live player is turned back into a `SaveData`, so the comparison covers the whole way
        // from file to player.
        Stocks.AssertSame(saved, new SaveData(menu.Player));
        Assert.Same(menu.Player.gunsEquipped[1], menu.Loadout.gun2);
        Assert.Same(menu.Player.bombEquipped, menu.Loadout.bomb);
        // gun 1 bought not equipped, gun 2 not bought, gun 3 equipped; bomb 0 equipped
        Assert.Equal((false, true, false), Buttons(menu.Guns[1]));
        Assert.Equal((true, false, false), Buttons(menu.Guns[2]));
        Assert.Equal((false, false, true), Buttons(menu.Guns[3]));
        Assert.Equal((false, false, true), (menu.Bombs[0].buyButton!.ActiveSelf, menu.Bombs[0].equipButton!.ActiveSelf, menu.Bombs[0].unequipButton!.ActiveSelf));
        Assert.Empty(menu.SetAsideFiles());
    }

    /// <summary>
    /// The tuple order is buy, equip, unequip. The tests expect one true value, so (false, true,
    /// false) means bought but not equipped.
    /// </summary>
    private static (bool buy, bool equip, bool unequip) Buttons(GunObject g) =>
        (g.buyButton!.ActiveSelf, g.equipButton!.ActiveSelf, g.unequipButton!.ActiveSelf);

    [Theory]
    [InlineData("empty")]
    [InlineData("garbage")]
    [InlineData("wrong root class")]
    [InlineData("deep nesting")]
    [InlineData("arrays past the element budget")]
    [InlineData("truncated")]
    public void AFileWithoutASaveIsKeptAsideAndANewPlayerReplacesIt(string name)
    {
        using var menu = new MenuFixture();
        // The truncated case keeps the first 200 bytes of a good save, so it begins correctly and
        // fails only further in. The other names are looked up in the reader tests' own set of bad
        // files.
        var bad = name == "truncated" ? SaveFileWriter.Write(Stocks.Complete())[..200] : SaveFileReaderTests.Bad(name);
        File.WriteAllBytes(menu.SavePath, bad);
        menu.Start();

        var aside = Assert.Single(menu.SetAsideFiles());
        // The set-aside file must hold the bad bytes unchanged, so that whatever the player had
        // can still be examined.
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.Equal(1, menu.ReadFile().levelsUnlocked);
        Assert.Equal(0, menu.Player.coins);
        Assert.Contains(menu.Log.Recent, line => line.Contains("not a readable save") && line.Contains(aside));
    }

    [Fact]
    public void AFileLargerThanAnySaveIsKeptAsideUnread()
    {
        using var menu = new MenuFixture();
        // One byte over the limit is the smallest size that must be refused.
        File.WriteAllBytes(menu.SavePath, new byte[SaveFileLimits.MaxFileBytes + 1]);
        menu.Start();
        Assert.Single(menu.SetAsideFiles());
        Assert.Equal(1, menu.ReadFile().levelsUnlocked);
    }

    [Fact]
    public void TwoBadFilesInTheSameSecondAreBothKept()
    {
        using var menu = new MenuFixture();
        // The fixed clock gives both set-aside files the same timestamp, so the second needs a
        // different name or it would replace the first.
        var location = new SaveLocation(menu.DataDir, menu.Log) { UtcNow = () => new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Utc) };
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllBytes(menu.SavePath, [(byte)i]);
            Assert.Null(SaveSystem.LoadGame(location));
        }
        Assert.Equal(2, menu.SetAsideFiles().Length);
        Assert.True(File.Exists(menu.SavePath + ".unreadable-20300102T030405Z"));
    }

    [Theory]
    [InlineData("/tmp/yardguard-x", "/tmp/yardguard-x/gameinfo.vaar")]
    [InlineData("/tmp/yardguard-x/", "/tmp/yardguard-x/gameinfo.vaar")]
    [InlineData("relative", "relative/gameinfo.vaar")]
    public void TheFileIsTheDataDirectoryFollowedByTheFileName(string dir, string path)
    {
        // A trailing slash must not be doubled, and a relative directory stays relative.
        Assert.Equal(path, SaveSystem.FilePathIn(dir));
    }

    /// <summary>
    /// A type of its own, so that no other failure can satisfy `Assert.Throws`. `SaveGame` lets it
    /// through, whereas it logs an `IOException` and returns.
    /// </summary>
    private sealed class Crash : Exception { }

    [Theory]
    [InlineData(AtomicWriteStep.TempWritten)]
    [InlineData(AtomicWriteStep.Flushed)]
    public void ASaveCutShortLeavesThePreviousFileWhole(AtomicWriteStep step)
    {
        using var menu = new MenuFixture();
        menu.Start();
        var before = File.ReadAllBytes(menu.SavePath);

        menu.Player.coins = 999;
        // Both tested steps come before the rename, so the new bytes exist only in the temporary
        // file when the exception is thrown.
        menu.Manager.Writer.AfterStep = s => { if (s == step) throw new Crash(); };
        Assert.Throws<Crash>(() => menu.Manager.SaveGame()); // the process would stop here

        Assert.Equal(before, File.ReadAllBytes(menu.SavePath));
        // The pattern also matches names that merely contain "gameinfo", so a leftover temporary
        // file named after the save would show up here.
        Assert.Equal(["gameinfo.vaar"], Directory.GetFiles(menu.DataDir, "*gameinfo*").Select(Path.GetFileName));
    }

    [Fact]
    public void AFailedSaveIsLoggedAndPlayGoesOn()
    {
        using var menu = new MenuFixture();
        menu.Start();
        var before = File.ReadAllBytes(menu.SavePath);
        menu.Manager.Writer.AfterStep = s => { if (s == AtomicWriteStep.TempWritten) throw new IOException("No space left on device"); };
        menu.Player.coins = 50;

        menu.Manager.SaveGame();

        Assert.Equal(before, File.ReadAllBytes(menu.SavePath));
        Assert.Contains(menu.Log.Recent, line => line.Contains("could not be saved") && line.Contains("No space left"));
        // With the hook removed the same manager saves again, and the 50 coins still in memory
        // reach the file. A failed save therefore loses no progress.
        menu.Manager.Writer.AfterStep = null;
        menu.Manager.SaveGame();
        Assert.Equal(50, menu.ReadFile().coins);
    }

    [Fact]
    public void ClosingTheGameSavesTheProgressInPlayOnlyWhenItChangedSinceTheLastSave()
    {
        using var menu = new MenuFixture();
        File.WriteAllBytes(menu.SavePath, SaveFileWriter.Write(Stocks.Complete()));
        menu.Start();
        int saves = 0;
        // The rename completes a save, so counting it counts finished saves. The hook is set after
        // `Start` to leave out anything written there.
        menu.Manager.Writer.AfterStep = s => { if (s == AtomicWriteStep.Renamed) saves++; };

        GameSetup.Closing(menu.Runtime); // nothing changed since the load
        Assert.Equal(0, saves);

        menu.Player.coins += 7; // credited without a save (a developer's gift, a replayed day before the fix)
        GameSetup.Closing(menu.Runtime);
        Assert.Equal((1, Stocks.Complete().coins + 7), (saves, menu.ReadFile().coins));

        GameSetup.Closing(menu.Runtime); // saved already
        Assert.Equal(1, saves);
    }

    [Fact]
    public void DestroyedComponentsLeaveNoInstanceBehind()
    {
        using var menu = new MenuFixture();
        menu.Start();
        var managers = menu.Player.GameObject;
        // Destroying this one object must clear all three static instances. The check waits for
        // one tick after `Destroy`, so removal may take until that frame.
        managers.Destroy();
        menu.Runtime.Tick(1f / 60f);
        Assert.Null(PlayerData.instance);
        Assert.Null(Equipments.instance);
        Assert.Null(SaveLoadManager.instance);
    }
}
