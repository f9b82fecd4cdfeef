using Yardguard.Engine;
using Yardguard.Game.Tests.Progress;

namespace Yardguard.Game.Tests.Menus;

using Yardguard.Game.Progress;
using Yardguard.Game.Progress.SaveFormat;

/// <summary>Starts the real main menu headless, on a save written beforehand (or none: a new player).</summary>
internal static class MenuGame
{
    /// <summary>The menu after its first frame (progress loaded, pages removed) and one more.</summary>
    public static GameTestRuntime Start(SaveData? save = null, int? bestTime = null, string? folder = null)
    {
        var game = new GameTestRuntime(dataFolder: folder);
        if (save != null)
        {
            Directory.CreateDirectory(game.Folder);
            File.WriteAllBytes(SaveSystem.FilePathIn(game.Folder), SaveFileWriter.Write(save));
        }
        if (bestTime is { } seconds) game.Runtime.Preferences.SetInt("score", seconds);
        game.Start();
        game.Run();
        return game;
    }

    /// <summary>A new player's stock from the shipped catalogue, with the given days, coins and bought guns and bombs.</summary>
    public static SaveData Save(int levelsUnlocked, int coins = 0, int[]? boughtGuns = null, int[]? boughtBombs = null)
    {
        var catalogue = TestCatalogue.Load();
        var guns = new ShopObject?[PlayerData.GunSlots];
        for (int i = 0; i < catalogue.Guns.Count; i++)
        {
            var g = catalogue.Guns[i];
            bool bought = i == 0 || (boughtGuns?.Contains(i) ?? false);
            guns[i] = new ShopObject(g.Name, g.Cost, bought, i == 0, g.Damage, g.FireInterval);
        }
        var bombs = new ShopObject?[PlayerData.BombSlots];
        for (int i = 0; i < catalogue.Bombs.Count; i++)
        {
            var b = catalogue.Bombs[i];
            bombs[i] = new ShopObject(b.Name, b.Cost, boughtBombs?.Contains(i + 1) ?? false, false, b.Damage, b.Radius);
        }
        var first = catalogue.Guns[0];
        return new SaveData(coins, levelsUnlocked, guns, bombs,
            [new EquipmentComponenets(0, first.Damage, first.FireInterval), EquipmentComponenets.Empty()], EquipmentComponenets.Empty());
    }

    public static GameObject Find(this GameTestRuntime game, string path) =>
        game.Scene.FindByPath(path) ?? throw new Xunit.Sdk.XunitException($"no object at '{path}'");

    public static T Find<T>(this GameTestRuntime game, string path) where T : class =>
        game.Find(path).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} at '{path}'");

    /// <summary>Counts the save file's replacements from now on.</summary>
    public static Func<int> CountSaves()
    {
        int saves = 0;
        SaveLoadManager.instance!.Writer.AfterStep = step => { if (step == AtomicWriteStep.Renamed) saves++; };
        return () => saves;
    }

    public static SaveData ReadSave(this GameTestRuntime game) =>
        SaveFileReader.Read(File.ReadAllBytes(SaveSystem.FilePathIn(game.Folder)));
}
