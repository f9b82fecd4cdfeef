/*
 * Takes campaign days and survival runs past the point where they are decided and checks that
 * later events leave the result alone. PlayScene.Enter brings a mode straight to a named setup;
 * the first test does so for each decided setup a mode has, then sets enemies and a coin on the
 * character. The other two send reports by hand through AlienEnteredHouse and GameWon, and look
 * for further spawns, log lines or a changed panel. Waits have a frame limit, so a result that
 * never comes cannot hang the run.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Menus;
using Yardguard.Game.Play;
using Yardguard.Game.Pickups;
using Yardguard.Game.Player;
using Yardguard.Game.Enemies;
using Yardguard.Game.Spawning;
using Yardguard.Game.Survival;
using Yardguard.Game.Tests.Campaign;
using Yardguard.Game.Tests.Survival;

namespace Yardguard.Game.Tests.Play;

/// <summary>
/// Once a day or a run is decided (an alien in the house, the character fallen, the day won),
/// the yard goes on moving but changes nothing that the outcome stands on: the character's
/// health, the coins, the panel.
/// </summary>
public sealed class DecidedPlayTests
{
    /// <summary>
    /// The first three setups are losses and the last three wins; the outcome check below relies on
    /// the same split.
    /// </summary>
    private static readonly Setup[] DecidedSetups = [Setup.SlowEnd, Setup.DeathWait, Setup.Lost, Setup.Epilogue, Setup.Won, Setup.Advert];

    public static TheoryData<Mode, Setup> DecidedTable
    {
        // Only pairs that PlayScene.Exists accepts become cases, so a setup that a mode lacks
        // gives no row instead of a failing one.
        get
        {
            var data = new TheoryData<Mode, Setup>();
            foreach (var mode in Enum.GetValues<Mode>())
                foreach (var setup in DecidedSetups)
                    if (PlayScene.Exists(mode, setup)) data.Add(mode, setup);
            return data;
        }
    }

    /// <summary>A body of the kind from the scene's templates, standing <paramref name="ahead"/> in front of the character, solid at once.</summary>
    private static GameObject Release(GameObject character, string kind, float ahead)
    {
        var template = AliensPool.instance!.aliensDictionary.First(e => e.tag == kind).prefab!;
        var body = template.Clone(template.Scene.CreateObject("TestBodies"));
        var at = character.Transform.Position + Heading.Direction(Heading.Of(character.Transform)) * ahead;
        // Only X and Z come from the character; the body keeps the height of its template.
        body.Transform.Position = at with { Y = body.Transform.Position.Y };
        // Both points are given the same height, so the body turns towards the character without
        // tilting up or down.
        body.Transform.Rotation = LookRotation.Along(character.Transform.Position - at with { Y = character.Transform.Position.Y });
        // Has to be set before the body is switched on, or the effect would start with its usual
        // time and delay the first attack.
        body.GetComponent<SpawnEffect>()!.spawnEffectTime = 0f;
        body.SetActive(true);
        return body;
    }

    /// <summary>
    /// Measures on the game clock and not in frames, so the stretch is the same length at any time
    /// scale; 3000 frames is the limit if the clock stands still.
    /// </summary>
    private static void RunGameSeconds(PlayScene s, double seconds)
    {
        double until = s.Runtime.Clock.GameTime + seconds;
        s.Game.RunUntil(() => s.Runtime.Clock.GameTime >= until, 3000);
    }

    [Theory]
    [MemberData(nameof(DecidedTable))]
    public void Once_decided_fighters_at_the_character_and_a_coin_at_its_feet_change_neither_its_health_nor_the_coins_nor_the_outcome(Mode mode, Setup setup)
    {
        using var s = PlayScene.Enter(mode, setup);
        var health = s.Character.GetComponent<Health>()!;
        // Taken after the scene is already decided: these are the values that must hold, whatever
        // the character had before.
        float hp = health.Value;
        int counted = Collections.instance!.coins;

        // Three kinds at different distances, so that close and distant attacks both get their
        // chance within the four seconds.
        Release(s.Character, AlienKindTags.Basebat, 1.2f);
        Release(s.Character, AlienKindTags.Shooter, 6f);
        Release(s.Character, AlienKindTags.SelfDestructor, 2.5f);
        // Takes an unused coin from the pool; one already lying in the yard would be moved and
        // would prove nothing new.
        var coin = BonusManager.instance!.silverCoins.First(c => !c.ActiveInHierarchy);
        coin.Transform.Position = s.Character.Transform.Position with { Y = coin.Transform.Position.Y };
        coin.SetActive(true);
        RunGameSeconds(s, 4);

        // What the log line and the replay read off the panel: the health and coins of the moment it was decided.
        Assert.Equal(hp, health.Value);
        Assert.Equal(counted, Collections.instance.coins);
        // The won panel waits for the epilogue's dialogue, so it is skipped and one frame run
        // before the panels are read.
        if (setup == Setup.Epilogue) s.Day.Level.dialogueSystem!.Skip();
        s.Game.Run();
        bool won = setup is Setup.Epilogue or Setup.Won or Setup.Advert;
        Assert.Equal(!won, s.LostPanel.ActiveInHierarchy);
        if (mode == Mode.Campaign) Assert.Equal(won, s.Day.Level.view.gameWonPanel!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Mode.Campaign)]
    [InlineData(Mode.Survival)]
    public void Once_an_alien_is_in_the_house_the_stream_sends_no_one_more_and_the_house_hears_no_one_else(Mode mode)
    {
        // Just one of the two fixtures is created; the other stays null, and using does nothing
        // with a null.
        using var day = mode == Mode.Campaign ? new DayFixture() : null;
        using var run = mode == Mode.Survival ? new SurvivalFixture() : null;
        var game = day?.Game ?? run!.Game;
        IPlayMode playMode;
        Func<List<GameObject>> active;
        GameObject house;
        if (day != null)
        {
            // With no civilians and no final attack, the stream is the only source of new bodies,
            // and 30 is far more than can come out before the report.
            day.StartCustom(5, stream: 30, civilians: 0, finalAttack: 0, civilianAttack: 0, spawnRate: 0.5f, levelsUnlocked: 5);
            day.SkipWarmUp();
            playMode = day.Level;
            active = () => day.ActiveBodies();
            house = game.Runtime.FindObjectOfType<GameOver>()!.GameObject;
        }
        else
        {
            playMode = run!.Manager;
            active = run.ActiveBodies;
            house = run.House.GameObject;
        }
        game.Run((int)(1.2f / GameTestRuntime.Frame));
        int heard = 0;
        // Listening starts before the report, so a line written by the report itself would be
        // counted as well.
        game.Runtime.Log.LineWritten += line => heard += line.Contains(GameOver.LogLine) ? 1 : 0;

        playMode.AlienEnteredHouse();
        var released = active();
        Assert.NotEmpty(released);
        // One of the bodies is put right on the house, which would log its arrival if it were
        // still listening.
        released[0].Transform.Position = house.Transform.Position;
        double until = game.Runtime.Clock.GameTime + 3;
        game.RunUntil(() => game.Runtime.Clock.GameTime >= until, 3000);

        // Equal counts mean that none was added and also that none was removed during the three
        // seconds.
        Assert.Equal(released.Count, active().Count);
        Assert.Equal(0, heard);
    }

    /// <summary>
    /// The late event to send during the death wait. A win is paired with the campaign only, as it
    /// is reported through the day's level.
    /// </summary>
    public enum Report { Win, House }

    [Theory]
    [InlineData(Mode.Campaign, Report.Win)]
    [InlineData(Mode.Campaign, Report.House)]
    [InlineData(Mode.Survival, Report.House)]
    public void A_fall_decides_the_loss_and_a_win_or_an_alien_at_the_house_during_the_death_wait_changes_nothing(Mode mode, Report report)
    {
        using var s = PlayScene.Enter(mode, Setup.DeathWait);
        if (report == Report.Win) s.Day.Level.GameWon();
        else s.PlayMode.AlienEnteredHouse();
        s.Game.RunUntil(() => s.LostPanel.ActiveInHierarchy, 600);
        // The extra frames let a late report replace the title or open the won panel, if it still
        // could.
        s.Game.Run(120);

        Assert.Equal(1f, s.Runtime.Clock.TimeScale); // no slow motion either
        var title = mode == Mode.Campaign ? s.Day.Level.view.lostTitle! : s.Runtime.FindObjectOfType<SurvivalManager>()!.lostTitle!;
        // The title names the cause of the loss, so it shows that the fall was kept and not
        // overwritten by the alien at the house.
        Assert.Equal(LossTitles.KnockedOut, title.Text);
        if (mode == Mode.Campaign) Assert.False(s.Day.Level.view.gameWonPanel!.ActiveInHierarchy);
    }
}
