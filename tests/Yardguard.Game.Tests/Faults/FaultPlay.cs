using Yardguard.Engine;
using Yardguard.Game.Campaign;
using Yardguard.Game.Enemies;
using Yardguard.Game.Pickups;
using Yardguard.Game.Spawning;
using Yardguard.Game.Tests.Campaign;
using Yardguard.Game.Tests.Menus;
using Yardguard.Game.Base;

namespace Yardguard.Game.Tests.Faults;

using Yardguard.Game.Progress;
using Yardguard.Game.Progress.SaveFormat;

/// <summary>
/// A short session of the real game on a given data folder: the menu loads the progress,
/// the shop sells a gun, a small day 4 is won (which saves), and the won panel goes back to the menu,
/// whose start reads the file again.
/// </summary>
internal static class FaultPlay
{
    public const int Day = 4;
    public const int DayBonus = 40;

    /// <summary>A player who can afford gun 1 (300 coins) and has day 4 unlocked.</summary>
    public static SaveData Saved() => MenuGame.Save(levelsUnlocked: Day, coins: 300);

    public static void WriteSave(string folder) => File.WriteAllBytes(SaveSystem.FilePathIn(folder), SaveFileWriter.Write(Saved()));

    public static GameTestRuntime StartMenu(string folder) => MenuGame.Start(folder: folder);

    public static void BuyGun1(GameTestRuntime game)
    {
        game.Press("Shop");
        game.Run();
        game.Press("BuyGun1");
        game.Run();
    }

    /// <summary>Starts a day 4 of one walker and runs its warm-up out.</summary>
    public static void StartDay(GameTestRuntime game)
    {
        DayLauncher.EnsurePersistentObject(game.Runtime);
        DayLauncher.CarriedDay(game.Runtime).UpdateLevelInfo(Day, DayBonus, DayFixture.Walkers(1), 0, 1f, [], []);
        game.Runtime.LoadSceneNow(SceneIndex.CampaignDay);
        game.Run();
        game.RunUntil(() => LevelManager.instance!.attackStarted, 2000);
    }

    /// <summary>Kills the aliens as they come until the won panel shows.</summary>
    public static void WinDay(GameTestRuntime game)
    {
        var spawner = game.Runtime.FindObjectOfType<EnemySpawner>()!;
        game.RunUntil(() =>
        {
            var container = spawner.aliensContainer!.GameObject;
            for (int i = 0; i < container.ChildCount; i++)
            {
                var enemy = container.GetChild(i).GetComponent<Enemy>();
                if (enemy != null && enemy.GameObject.ActiveInHierarchy && !enemy.isDeath) enemy.takeDamage(1e6f);
            }
            return LevelManager.instance!.view.gameWonPanel!.ActiveSelf;
        }, 6000);
    }

    public static void BackToMenu(GameTestRuntime game)
    {
        game.Press("WonMainMenu");
        game.RunUntil(() => game.Runtime.PendingLoad == null && game.Runtime.ActiveSceneIndex == SceneIndex.MainMenu, 600);
        game.Run(2);
    }

    public static PlayerData Player => PlayerData.instance!;

    public static int SaveFailuresLogged(GameTestRuntime game) => game.Runtime.Log.Recent.Count(line => line.Contains("could not be saved"));

    public static string[] OtherFiles(string folder) =>
        Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => n != "gameinfo.vaar" && n != Log.FileName).ToArray()!;
}
