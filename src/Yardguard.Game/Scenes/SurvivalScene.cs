using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Campaign;
using Yardguard.Game.Play;
using Yardguard.Game.Player;
using Yardguard.Game.Spawning;
using Yardguard.Game.Survival;

namespace Yardguard.Game.Scenes;

/// <summary>
/// Scene 2, survival: the campaign day's yard with the house trigger (<see cref="PlayOpening{TMode}"/>),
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
        var opening = new PlayOpening<SurvivalManager>();
        foreach (var step in opening.Build(scene, yardDone: 0.3f)) yield return step;
        var (yard, sm) = (opening.Yard, opening.Mode);
        var (bonus, counter) = CampaignPickups.Build(scene);
        yield return 0.4f;

        var spawner = scene.CreateObject("SurvivalSpawner").AddComponent<SurvivalSpawner>();
        spawner.aliensPool = CampaignAliens.BuildPool(scene, data.Kinds);
        spawner.aliensContainer = scene.CreateObject("Aliens").Transform;
        spawner.spawnPoints = yard.SpawnPoints;
        spawner.spawnRate = SpawnRate;
        yield return 0.75f;

        var canvas = SurvivalHud.Build(scene, sm, opening.Director, counter);
        var rig = PlayerRig.Build(scene, canvas.GameObject, opening.Camera, data.Shop, CampaignDayScene.PlayerOptions, controls: sm.disables);
        sm.player = rig.Player.Transform;
        rig.Hud.Weapons.GiveWay(bonus.BonusConatiner!, spawner.aliensContainer);
        rig.Player.GetRequiredComponent<AimWarning>().bodyLayers = LayerMask.Of(CampaignLayers.Enemy);
        CombatPools.Build(scene, CombatPoolsOptions.FromContent(data.Shop, data.Kinds));
        CampaignLayers.Configure(runtime.Physics.Layers);
        yield return 1f;
    }
}
