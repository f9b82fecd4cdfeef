/*
 * Loads the game's registered scenes in a headless runtime and checks the references and static
 * instances they set up. A required reference left null makes the load throw MissingWireException,
 * so a plain load is itself the test of a complete scene. The failing case wraps a real builder in
 * CutScene, which clears one field after the build, and expects the exception to name it while the
 * menu stays active. The last test walks through the scenes in one runtime and compares the
 * Instances table with what is alive after each load.
 */
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Days;
using Yardguard.Game.Pickups;
using Yardguard.Game.Play;
using Yardguard.Game.Player;
using Yardguard.Game.Progress;
using Yardguard.Game.Shop;
using Yardguard.Game.Spawning;
using Yardguard.Game.Survival;

namespace Yardguard.Game.Tests.Scenes;

/// <summary>
/// The real scene builds set every required reference; one cut after a real build stops the
/// load with the component's and the reference's name, and the running scene stays.
/// </summary>
public class SceneWiresTests
{
    /// <summary>
    /// The altered build is registered under this index, which leaves the real builder in place
    /// under its own.
    /// </summary>
    private const int Cut = 50;

    /// <summary>Builds a registered scene, then undoes one of its wires.</summary>
    private sealed class CutScene(ISceneBuilder real, Action<Scene> cut) : ISceneBuilder
    {
        public string Name => real.Name;

        public IEnumerable<float> Build(Scene scene)
        {
            // The real steps are passed on one by one, and the cut runs only when the loader asks
            // for a step after the last. By then the real build has set its wires, so nothing sets
            // the cleared one again.
            foreach (var step in real.Build(scene)) yield return step;
            cut(scene);
        }
    }

    public static TheoryData<int, string, string> Cuts => new()
    {
        { SceneIndex.CampaignDay, nameof(GameOver), nameof(GameOver.mode) },
        { SceneIndex.CampaignDay, nameof(DialogueSystem), nameof(DialogueSystem.lm) },
        { SceneIndex.Survival, nameof(GameOver), nameof(GameOver.mode) },
    };

    [Fact]
    public void Every_scene_the_game_registers_loads_with_its_wires_set()
    {
        // Each scene gets a fresh runtime, so nothing kept from an earlier scene can fill a gap.
        // There is no assertion on the wires because a missing one throws out of LoadSceneNow.
        foreach (int index in Yardguard.Game.Scenes.GameSetup.SceneIndexes)
        {
            using var game = new GameTestRuntime();
            game.Start(SceneIndex.MainMenu);
            game.Runtime.LoadSceneNow(index);
            Assert.Equal(index, game.Runtime.ActiveSceneIndex);
        }
    }

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_scene_built_without_a_required_wire_fails_to_load_naming_it(int index, string component, string reference)
    {
        using var game = new GameTestRuntime();
        game.Start(SceneIndex.MainMenu);
        game.Runtime.Scenes.Register(Cut, new CutScene(game.Runtime.Scenes.Get(index), scene =>
        {
            var all = new List<Component>();
            foreach (var root in scene.Roots) root.GetComponentsInChildren(all, includeInactive: true);
            // Finds the component by its type name, inactive objects included, and takes the first
            // match.
            var c = all.First(x => x.GetType().Name == component);
            // GetField without flags finds public fields only, so a reference listed in Cuts must
            // be a public field.
            c.GetType().GetField(reference)!.SetValue(c, null);
        }));

        var e = Assert.Throws<MissingWireException>(() => game.Runtime.LoadSceneNow(Cut));
        Assert.Equal((component, reference), (e.Component, e.Reference));
        Assert.Contains(component, e.Message);
        Assert.Contains(reference, e.Message);
        // The failed load must not have replaced the menu, and the two frames after it show that
        // the menu still runs.
        Assert.Equal(SceneIndex.MainMenu, game.Runtime.ActiveSceneIndex);
        game.Run(2);
    }

    /// <summary>The static instances the game's rules name, each with the scenes it belongs to.</summary>
    private static readonly (string Name, Func<object?> Get, int[] Scenes)[] Instances =
    [
        ("LevelManager", () => LevelManager.instance, [SceneIndex.CampaignDay]),
        ("ShopManager", () => ShopManager.instance, [SceneIndex.MainMenu]),
        ("Collections", () => Collections.instance, [SceneIndex.CampaignDay, SceneIndex.Survival]),
        ("BulletsPool", () => BulletsPool.instance, [SceneIndex.CampaignDay, SceneIndex.Survival]),
        ("BonusManager", () => BonusManager.instance, [SceneIndex.CampaignDay, SceneIndex.Survival]),
        ("ParticlesPool", () => ParticlesPool.instance, [SceneIndex.CampaignDay, SceneIndex.Survival]),
        ("BombPool", () => BombPool.instance, [SceneIndex.CampaignDay, SceneIndex.Survival]),
        ("AliensPool", () => AliensPool.instance, [SceneIndex.CampaignDay, SceneIndex.Survival]),
        ("References", () => References.instance, [SceneIndex.CampaignDay, SceneIndex.Survival]),
        // kept across loads from the first menu on (the day table: once a day is entered without one chosen)
        ("LevelsInformations", () => LevelsInformations.instance, [SceneIndex.MainMenu, SceneIndex.CampaignDay, SceneIndex.Survival]),
        ("PlayerData", () => PlayerData.instance, [SceneIndex.MainMenu, SceneIndex.CampaignDay, SceneIndex.Survival]),
        ("Equipments", () => Equipments.instance, [SceneIndex.MainMenu, SceneIndex.CampaignDay, SceneIndex.Survival]),
        ("SaveLoadManager", () => SaveLoadManager.instance, [SceneIndex.MainMenu, SceneIndex.CampaignDay, SceneIndex.Survival]),
    ];

    [Fact]
    public void Each_static_instance_lives_with_its_scene_and_the_runtime_s_end_clears_them_all()
    {
        // There is no using here, because the test disposes the runtime itself and then looks at
        // the instances.
        var game = new GameTestRuntime();
        // The menu comes back after each play scene, so what belongs to a day or a survival run
        // must be gone again before the next load.
        foreach (int index in new[] { SceneIndex.MainMenu, SceneIndex.CampaignDay, SceneIndex.MainMenu, SceneIndex.Survival, SceneIndex.MainMenu })
        {
            game.Runtime.LoadSceneNow(index);
            game.Run();
            // Comparing the two booleans catches both errors: LevelManager must exist in the
            // campaign day, where the table lists it, and must be null in the menu, where it does
            // not.
            foreach (var (name, get, scenes) in Instances)
                Assert.True(scenes.Contains(index) == (get() != null), $"{name} in scene {index}: {(get() == null ? "missing" : "left over")}");
        }
        game.Dispose(); // the one place tests reset them
        Assert.All(Instances, i => Assert.Null(i.Get()));
    }
}
