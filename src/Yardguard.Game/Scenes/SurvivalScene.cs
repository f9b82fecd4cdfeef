using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Campaign;
using Yardguard.Game.Play;
using Yardguard.Game.Player;
using Yardguard.Game.Spawning;
using Yardguard.Game.Survival;

namespace Yardguard.Game.Scenes;

/// <summary>
/// Scene 2, survival: the campaign day's yard with <see cref="SurvivalGameOver"/> at the house,
/// the survival controller, the alien pool with the survival spawner, the coins, the player's
/// character with its pools, and survival's HUD. Entered without the menu (the command line's
/// <c>--survival</c>, tests), it sets up the persistent object and the progress as the menu would.
/// </summary>
public sealed class SurvivalScene : ISceneBuilder
{
    public const float SpawnRate = 1.5f;

    private readonly CampaignContent? content;

    public SurvivalScene(CampaignContent? content = null) => this.content = content;

    public string Name => "Survival";

    public IEnumerable<float> Build(Scene scene)
    {
        var data = content ?? CampaignContent.Shipped;
        var runtime = scene.Runtime ?? throw new InvalidOperationException("The survival scene is built outside a runtime.");
        DayLauncher.EnsurePersistentObject(runtime);
        var cameraObject = CampaignYard.BuildCamera(scene);
        yield return 0.1f;

        var yard = CampaignYard.BuildGrounds(scene);
        yield return 0.3f;

        var managers = scene.CreateObject("SurvivalManager");
        managers.AddComponent<PlayDirector>(); // first on the object: it reads the back key before the run ticks
        var sm = managers.AddComponent<SurvivalManager>();
        yard.House.AddComponent<SurvivalGameOver>().sm = sm;
        var (_, counter) = CampaignPickups.Build(scene);
        yield return 0.4f;

        var spawner = scene.CreateObject("SurvivalSpawner").AddComponent<SurvivalSpawner>();
        spawner.aliensPool = CampaignAliens.BuildPool(scene, data.Kinds);
        spawner.aliensContainer = scene.CreateObject("Aliens").Transform;
        spawner.spawnPoints = yard.SpawnPoints;
        spawner.spawnRate = SpawnRate;
        yield return 0.75f;

        var canvas = SurvivalHud.Build(scene, sm, counter);
        var rig = PlayerRig.Build(scene, canvas.GameObject, cameraObject, data.Shop, CampaignDayScene.PlayerOptions, controls: sm.disables);
        sm.player = rig.Player.Transform;
        rig.Player.GetRequiredComponent<AimWarning>().bodyLayers = LayerMask.Of(CampaignLayers.Enemy);
        CombatPools.Build(scene, CombatPoolsOptions.FromContent(data.Shop, data.Kinds));
        CampaignLayers.Configure(runtime.Physics.Layers);
        yield return 1f;
    }
}
