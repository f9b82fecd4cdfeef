/*
 * Runs a headless runtime with two small scenes and checks that a day copied into the carried
 * CurrentLevelInfo, and the table behind LevelsInformations.instance, outlive a scene change. The
 * constructor registers the scene builders; a test then loads the menu, usually marks its manager
 * object as kept, copies a day into it and loads the level scene. The menu has to be loaded first,
 * because only its builder creates the object tagged "GameManager". xUnit makes a new instance of
 * the class for each test case, so the runtime, table and folder are not shared between cases.
 */
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Days;
using Yardguard.Game.Kinds;
using static Yardguard.Game.Tests.Days.LevelContentFixture;

namespace Yardguard.Game.Tests.Campaign;

/// <summary>
/// The chosen day travels from the menu scene into the level scene on the persistent
/// "GameManager" object, and the table stays reachable after the menu scene has gone.
/// </summary>
public sealed class LevelCarryOverTests : IDisposable
{
    private const int Menu = 0, Level = 1;
    /// <summary>
    /// The random suffix keeps test cases, and runs at the same time, out of each other's data
    /// folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "yardguard-carry-" + Guid.NewGuid().ToString("N"));
    private readonly LevelTable table = ShippedDays();
    private readonly GameRuntime runtime;

    public LevelCarryOverTests()
    {
        runtime = new GameRuntime(new RuntimeOptions { DataDirectory = new DataDirectory(folder), Headless = true, Seed = 7 });
        runtime.Scenes.Register(Menu, new Builder("menu", scene =>
        {
            var gm = scene.CreateObject("GameManager");
            gm.Tag = "GameManager";
            gm.AddComponent<CurrentLevelInfo>();
            // The component gets the array of the same table the tests read, which is why days
            // reached through either one can be compared by reference.
            gm.AddComponent<LevelsInformations>().levels = table.Levels;
        }));
        runtime.Scenes.Register(Level, new Builder("level", scene =>
            scene.CreateObject("Unlocks").AddComponent<Unlockables>().unlockables = table.Unlocks));
    }

    /// <summary>
    /// Runs after each test case, so each one also checks that disposing the runtime clears the
    /// static table reference and leaves nothing for the next case. A folder that is missing or
    /// still in use raises an IOException, which is swallowed so that cleaning up cannot fail a
    /// test.
    /// </summary>
    public void Dispose()
    {
        runtime.Dispose();
        Assert.Null(LevelsInformations.instance);
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Opens the menu and keeps its manager object, as the game's keeper does on first load.</summary>
    private GameObject OpenMenuFirstTime()
    {
        runtime.LoadSceneNow(Menu);
        var gm = runtime.FindWithTag("GameManager")!;
        gm.KeepAcrossLoads();
        return gm;
    }

    /// <summary>
    /// The three lists are handed over as they are, not cloned here; the tests rely on the carried
    /// day holding the table's own list objects.
    /// </summary>
    private static void Copy(CurrentLevelInfo cl, LevelInfo day) =>
        cl.UpdateLevelInfo(day.level, day.finishCoins, day.aliens, day.civilians, day.alienSpawnRate, day.finalAttack, day.civilianAttack);

    private CurrentLevelInfo Carried() => runtime.FindWithTag("GameManager")!.GetComponent<CurrentLevelInfo>()!;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(30)]
    public void The_day_chosen_in_the_menu_is_what_the_level_scene_finds(int chosenDay)
    {
        OpenMenuFirstTime();
        // Day n sits at index n - 1, so day 30 is read from element 29.
        var day = LevelsInformations.instance!.levels[chosenDay - 1];

        Copy(Carried(), day);
        runtime.LoadSceneNow(Level);
        runtime.Tick(1 / 60f);

        var cl = Carried();
        Assert.Equal(chosenDay, cl.level);
        Assert.Equal(day.finishCoins, cl.finishBonus);
        Assert.Equal(day.civilians, cl.civilians);
        Assert.Equal(day.alienSpawnRate, cl.alienSpawnRate);
        // Numbers are compared by value, but the lists by reference: an equal copy would fail
        // here.
        Assert.Same(day.aliens, cl.aliens);
        Assert.Same(day.finalAttack, cl.finalAttack);
        Assert.Same(day.civilianAttack, cl.civilianAttack);
    }

    [Fact]
    public void Going_on_from_a_day_reads_the_next_element_of_the_table_after_the_menu_has_gone()
    {
        OpenMenuFirstTime();
        Copy(Carried(), table.Day(9));
        runtime.LoadSceneNow(Level);

        // The level controller's next-day step: element `level` is the day after the played one.
        var table9 = LevelsInformations.instance;
        Assert.NotNull(table9);
        // With day 9 carried, index 9 gives day 10. The table is read through the static instance,
        // since the menu scene that made it is no longer the current one.
        Copy(Carried(), table9.levels[Carried().level]);
        runtime.LoadSceneNow(Level);

        Assert.Equal(10, Carried().level);
        Assert.Equal(table.Day(10).finishCoins, Carried().finishBonus);
        Assert.Same(table.Day(10).aliens, Carried().aliens);
    }

    [Fact]
    public void A_change_to_a_shared_list_is_seen_by_the_table_and_the_carried_day()
    {
        OpenMenuFirstTime();
        var day = table.Day(3);
        Copy(Carried(), day);

        Carried().finalAttack.Add(new Aliens(AlienKindTags.Boxer, 2));

        Assert.Equal(AlienKindTags.Boxer, day.finalAttack[^1].tag);
        // The removal goes through the table's side, so the equal counts show that sharing works
        // in both directions.
        day.finalAttack.RemoveAt(day.finalAttack.Count - 1);
        Assert.Equal(LevelTableQueries.Count(day.finalAttack), LevelTableQueries.Count(Carried().finalAttack));
    }

    [Fact]
    public void Returning_to_the_menu_discards_the_duplicate_and_keeps_the_carried_day_and_table()
    {
        var kept = OpenMenuFirstTime();
        var keptTable = kept.GetComponent<LevelsInformations>();
        Copy(Carried(), table.Day(12));
        runtime.LoadSceneNow(Level);

        runtime.LoadSceneNow(Menu);
        // Two objects have the tag at this point. The search is limited to the current scene to
        // get the new one rather than the kept one.
        var duplicate = runtime.CurrentScene.FindWithTag("GameManager")!;
        Assert.NotSame(kept, duplicate);
        // The newly built table takes over the static reference at first; only once the duplicate
        // is destroyed must the reference go back to the kept table.
        Assert.Same(duplicate.GetComponent<LevelsInformations>(), LevelsInformations.instance);
        duplicate.Destroy(); // what the keeper does with a second manager object
        runtime.Tick(1 / 60f);

        Assert.Same(keptTable, LevelsInformations.instance);
        Assert.Same(kept, runtime.FindWithTag("GameManager"));
        Assert.Equal(12, Carried().level);
    }

    [Fact]
    public void A_table_left_behind_in_an_unloaded_scene_is_no_longer_reachable()
    {
        runtime.LoadSceneNow(Menu); // not kept this time
        Assert.NotNull(LevelsInformations.instance);

        runtime.LoadSceneNow(Level);

        // Nothing called KeepAcrossLoads, so the manager goes with its scene and the reference
        // must become null instead of pointing at a dead table.
        Assert.Null(LevelsInformations.instance);
    }

    /// <summary>
    /// Build is an iterator, so the delegate does not run until the runtime enumerates it, and the
    /// single progress value of 1 is given out after the objects exist.
    /// </summary>
    private sealed class Builder(string name, Action<Scene> build) : ISceneBuilder
    {
        public string Name => name;

        public IEnumerable<float> Build(Scene scene)
        {
            build(scene);
            yield return 1f;
        }
    }
}
