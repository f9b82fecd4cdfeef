/*
 * Runs the game headless and checks who holds the player's record from scene to scene, and how a
 * day starts from that record. One test loads a scene that brings its own copy of the persistent
 * object, while a probe component notes what it finds there. Another plays two runtimes in turn
 * over one data folder, so that the second has to read what the first saved. The last enters the
 * day scene directly, with no day chosen beforehand.
 */
using Yardguard.Engine;
using Yardguard.Game.Campaign;
using Yardguard.Game.Days;
using Yardguard.Game.Progress;
using Yardguard.Game.Base;

namespace Yardguard.Game.Tests.Campaign;

/// <summary>The persistent object's keeper and the day launcher that stands in for the menu.</summary>
public sealed class DayKeeperTests
{
    private const int MenuLike = 7;

    private sealed class Probe : Component
    {
        public GameObject? foundManager;
        public PlayerData? foundRecord;

        /// <summary>
        /// Recorded from inside a tick, so the test learns what a component of the new scene saw,
        /// not only what is left once the frame is over.
        /// </summary>
        protected override void OnFirstTick()
        {
            foundManager = Runtime.FindWithTag(GameManager.Tag);
            foundRecord = PlayerData.instance;
        }
    }

    private sealed class MenuLikeScene : ISceneBuilder
    {
        public string Name => "menu-like";

        public IEnumerable<float> Build(Scene scene)
        {
            // The menu's own copy of the persistent object, as every load of the menu brings one.
            var copy = scene.CreateObject(GameManager.Tag);
            copy.Tag = GameManager.Tag;
            copy.AddComponent<GameManager>();
            copy.AddComponent<CurrentLevelInfo>();
            copy.AddComponent<LevelsInformations>();
            copy.AddComponent<Equipments>();
            copy.AddComponent<PlayerData>();
            copy.AddComponent<SaveLoadManager>();
            scene.CreateObject("Probe").AddComponent<Probe>();
            yield return 1f;
        }
    }

    [Fact]
    public void A_second_persistent_object_is_never_found_leaves_no_instance_behind_and_the_first_keeps_the_day()
    {
        using var day = new DayFixture();
        var kept = GameManager.gameManager!;
        var keptRecord = PlayerData.instance!;
        var keptTable = LevelsInformations.instance!;
        // Day 12 is chosen before the load so that the last assertion can show that the choice,
        // too, outlived the arrival of the second object.
        DayLauncher.ChooseDay(day.Runtime, 12);
        day.Runtime.Scenes.Register(MenuLike, new MenuLikeScene());

        day.Runtime.LoadSceneNow(MenuLike);
        // This frame gives the probe its tick, which fills the two fields asserted below.
        day.Game.Run();

        var probe = day.Runtime.FindObjectOfType<Probe>()!;
        Assert.Same(kept, probe.foundManager);
        Assert.Same(keptRecord, probe.foundRecord);
        Assert.Same(kept, GameManager.gameManager);
        Assert.Same(keptRecord, PlayerData.instance);
        Assert.Same(kept.GetComponent<Equipments>(), Equipments.instance);
        Assert.Same(kept.GetComponent<SaveLoadManager>(), SaveLoadManager.instance);
        Assert.Same(keptTable, LevelsInformations.instance);
        // Inactive objects are searched as well, so a copy that was merely switched off would fail
        // here.
        Assert.Null(day.Runtime.CurrentScene.FindObjectOfType<GameManager>(includeInactive: true));
        Assert.Equal(12, DayLauncher.CarriedDay(day.Runtime).level);
    }

    [Fact]
    public void The_launcher_makes_a_new_player_with_the_starting_gun_and_reuses_a_saved_one()
    {
        var folder = Path.Combine(Path.GetTempPath(), "yg-keeper-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first runtime before the second opens the same folder, so the
            // 77 coins have to travel through the save file.
            using (var first = new GameTestRuntime(dataFolder: folder))
            {
                DayLauncher.EnsurePersistentObject(first.Runtime);
                Assert.Equal(1, PlayerData.instance!.levelsUnlocked);
                Assert.True(PlayerData.instance.guns[0]!.bought);
                Assert.True(File.Exists(SaveSystem.FilePathIn(folder)));
                PlayerData.instance.coins = 77;
                SaveLoadManager.instance!.SaveGame();
            }
            using var game = new GameTestRuntime(dataFolder: folder);
            DayLauncher.Launch(game.Runtime, 6);
            game.Run();
            Assert.Equal(77, PlayerData.instance!.coins);
            Assert.Equal(6, LevelManager.instance!.level);
            // Day 6 lies beyond the new player's furthest day: the divided bonus.
            Assert.Equal(DayLauncher.CarriedDay(game.Runtime).finishBonus / 2, LevelManager.instance.bonus);
        }
        finally
        {
            // Both runtimes are disposed by now, as their scopes lie inside the try. A folder that
            // cannot be deleted must not hide the test's own result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_day_scene_entered_without_a_chosen_day_plays_the_furthest_unlocked_day()
    {
        using var game = new GameTestRuntime();
        // With nothing chosen the day comes from the record, and a new player's furthest day is 1.
        game.Start(SceneIndex.CampaignDay);
        Assert.Equal(1, LevelManager.instance!.level);
        Assert.Same(GameManager.gameManager, game.Runtime.FindWithTag(GameManager.Tag));
    }
}
