using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Survival;

namespace Yardguard.Game.Tests.Scenes;

/// <summary>
/// The real scene builds set every required reference; one cut after a real build stops the
/// load with the component's and the reference's name, and the running scene stays.
/// </summary>
public class SceneWiresTests
{
    private const int Cut = 50;

    /// <summary>Builds a registered scene, then undoes one of its wires.</summary>
    private sealed class CutScene(ISceneBuilder real, Action<Scene> cut) : ISceneBuilder
    {
        public string Name => real.Name;

        public IEnumerable<float> Build(Scene scene)
        {
            foreach (var step in real.Build(scene)) yield return step;
            cut(scene);
        }
    }

    public static TheoryData<int, string, string> Cuts => new()
    {
        { SceneIndex.CampaignDay, nameof(GameOver), nameof(GameOver.lm) },
        { SceneIndex.CampaignDay, nameof(DialogueSystem), nameof(DialogueSystem.lm) },
        { SceneIndex.Survival, nameof(SurvivalGameOver), nameof(SurvivalGameOver.sm) },
    };

    [Fact]
    public void Every_scene_the_game_registers_loads_with_its_wires_set()
    {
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
            var c = all.First(x => x.GetType().Name == component);
            c.GetType().GetField(reference)!.SetValue(c, null);
        }));

        var e = Assert.Throws<MissingWireException>(() => game.Runtime.LoadSceneNow(Cut));
        Assert.Equal((component, reference), (e.Component, e.Reference));
        Assert.Contains(component, e.Message);
        Assert.Contains(reference, e.Message);
        Assert.Equal(SceneIndex.MainMenu, game.Runtime.ActiveSceneIndex);
        game.Run(2);
    }
}
