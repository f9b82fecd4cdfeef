using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Adverts;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Days;
using Yardguard.Game.Play;
using Yardguard.Game.Player;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Scenes;

/// <summary>
/// Scene 1, the campaign day: the yard with the house and its trigger, the level controller
/// and the day-1 dialogue, the alien pool and the wave spawner, the coins, the player's
/// character with its weapons and the projectile, effect and bomb pools, the HUD and its panels. The day itself comes from the persistent object's
/// CurrentLevelInfo.
/// </summary>
public sealed class CampaignDayScene : ISceneBuilder
{
    public const float WarmUpSeconds = 5f;
    public const int SecondBonusDivide = 2;
    /// <summary>The days that teach (<see cref="DayLessons"/>); the sprinter's lesson comes on its first day.</summary>
    public const int LessonDays = 3;
    /// <summary>Shown with the count-down up to the day the neighbours first come.</summary>
    public const string RulesHint = "Neighbours run for the door too: one inside loses the day, and stopping one brings an attack.";

    /// <summary>The character's start, box and camera in this yard.</summary>
    public static readonly PlayerRigOptions PlayerOptions = new() { Start = CampaignYard.PlayerStart };

    private readonly CampaignContent? content;

    public CampaignDayScene(CampaignContent? content = null) => this.content = content;

    public string Name => "CampaignDay";

    public IEnumerable<float> Build(Scene scene)
    {
        var data = content ?? CampaignContent.Shipped;
        int day = EnsureChosenDay(scene);
        var opening = new PlayOpening<LevelManager>();
        foreach (var step in opening.Build(scene, yardDone: 0.35f)) yield return step;
        var (yard, managers, lm) = (opening.Yard, opening.Managers, opening.Mode);
        lm.warmUpTime = WarmUpSeconds;
        lm.secondBonusDivide = SecondBonusDivide;
        lm.levels = data.Levels;
        lm.lossTips = data.Tips;
        lm.kindNames = AlienKindTags.All.ToDictionary(tag => tag, tag => data.Kinds[tag].Name);
        var unlockables = managers.AddComponent<Unlockables>();
        unlockables.unlockables = data.Days.Unlocks;
        lm.unlockScript = unlockables;

        var dialogueObject = scene.CreateObject("DialogueSystem");
        var dialogue = dialogueObject.AddComponent<DialogueSystem>();
        dialogue.dialogue = data.Dialogue;
        dialogue.lm = lm;
        lm.dialogueSystem = dialogue;
        yield return 0.45f;

        var (bonus, counter) = CampaignPickups.Build(scene);
        var spawner = CampaignAliens.Build(scene, data.Kinds, yard.SpawnPoints);
        spawner.spawnSides = CampaignYard.SpawnSides();
        spawner.levelManager = lm;
        lm.spawner = spawner;
        yield return 0.75f;

        var canvas = HudBuilder.Build(scene, lm, opening.Director, dialogue, counter, day <= data.Kinds[AlienKindTags.Civilian].FirstDay ? RulesHint : null);
        lm.view.unlockCaptions = UnlockCaptions.From(data);
        var rig = PlayerRig.Build(scene, canvas.GameObject, opening.Camera, data.Shop, PlayerOptions, controls: lm.view.disables);
        HudBuilder.KeepBannersClear(lm.view.warningsGroup!, lm.view.warningsText, rig.Player.Transform);
        var aim = rig.Player.GetRequiredComponent<AimWarning>();
        aim.bodyLayers = LayerMask.Of(CampaignLayers.Enemy);
        rig.Hud.Weapons.GiveWay(bonus.BonusConatiner!, spawner.aliensContainer!);
        if (day <= LessonDays || day == data.Kinds[AlienKindTags.Athlete].FirstDay)
            DayLessons.AddTo(managers, canvas.GameObject, aim, bonus.BonusConatiner!, spawner.aliensContainer!);
        lm.player = rig.Player.Transform;
        CombatPools.Build(scene, CombatPoolsOptions.FromContent(data.Shop, data.Kinds));
        if (scene.Runtime != null) CampaignLayers.Configure(scene.Runtime.Physics.Layers);
        managers.AddComponent<CampaignDeveloperKeys>().aliensContainer = spawner.aliensContainer;
        AdvertOffer.AddTo(lm, AdvertSettings.Shipped);
        yield return 1f;
    }

    /// <summary>
    /// The day is chosen before this scene loads (menu, next day, command line). Entered without
    /// one, the scene sets up what the menu would and plays the furthest unlocked day.
    /// Returns the day to be played.
    /// </summary>
    private static int EnsureChosenDay(Scene scene)
    {
        var runtime = scene.Runtime ?? throw new InvalidOperationException("The day scene is built outside a runtime.");
        if (runtime.FindWithTag(GameManager.Tag)?.GetComponent<CurrentLevelInfo>() is { level: > 0 } chosen) return chosen.level;
        DayLauncher.EnsurePersistentObject(runtime);
        int furthest = Math.Clamp(Instance<PlayerData>.Required.levelsUnlocked, 1, LevelManager.LastDay);
        return DayLauncher.ChooseDay(runtime, furthest).level;
    }
}
