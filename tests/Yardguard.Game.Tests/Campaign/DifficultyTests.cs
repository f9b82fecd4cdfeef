/*
 * Checks the difficulty levels from their content table up to whole days played on them. The first
 * tests need no running game: they load or parse content and ask DayRules and LossReport directly.
 * The day tests start through DayOn, which stores the level in the preferences before the day
 * begins, because a running day keeps the level it started with. Bodies are then moved to the door
 * with WalkIn, and the view, the spawner and the level show what the rules decided.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Campaign;
using Yardguard.Game.Content;
using Yardguard.Game.Days;
using Yardguard.Game.Enemies;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Tests.Campaign;

/// <summary>The difficulty levels: their content, a day's rules, and what a day plays on each.</summary>
public sealed class DifficultyTests
{
    /// <summary>
    /// The shipped table is the source of the expected figures as well, so the test of a hard day
    /// follows the file when its multipliers change.
    /// </summary>
    private static readonly DifficultyLevels Shipped = DifficultyLevels.Load(new ContentLoader());

    [Theory]
    // level, bodies walked in, knocks left after them, lost
    [InlineData(Difficulty.Classic, 1, 0, true)]
    [InlineData(Difficulty.Hard, 1, 0, true)]
    [InlineData(Difficulty.Gentle, 3, 0, false)]
    [InlineData(Difficulty.Gentle, 4, 0, true)]
    public void The_house_takes_the_levels_knocks_and_the_next_body_loses(Difficulty level, int bodies, int left, bool lost)
    {
        var rules = new DayRules(Shipped.Get(level));
        bool held = true;
        // Only the last answer is kept, as a row states how its last body fared. TakeKnock returns
        // true while the house holds: on Gentle three bodies bring the knocks to 2, 1 and 0, and
        // the fourth gets false with the count still at 0.
        for (int i = 0; i < bodies; i++) held = rules.TakeKnock(SceneTags.Enemy);
        Assert.Equal(lost, !held);
        Assert.Equal(left, rules.KnocksLeft);
    }

    [Fact]
    public void A_neighbour_at_the_door_loses_on_every_level_and_classic_is_the_games_own_rules()
    {
        // All of Gentle's knocks are unused here and the civilian still loses the day, so the tag
        // matters before the count does.
        Assert.False(new DayRules(Shipped.Get(Difficulty.Gentle)).TakeKnock(SceneTags.Civilian));
        var classic = Shipped.Get(Difficulty.Classic);
        Assert.True(classic.IsNeutral);
        Assert.Equal(2.5f, new DayRules(classic).ReleaseInterval(2.5f));
        Assert.True(Shipped.Get(Difficulty.Gentle).ReleaseInterval > 1f);
        // The interval is a multiplier on the time between releases, so below 1 means a faster
        // stream and above 1 a slower one.
        Assert.True(Shipped.Get(Difficulty.Hard) is { ReleaseInterval: < 1f, AlienHealth: > 1f });
        Assert.True(new DayRules(Shipped.Get(Difficulty.Gentle)).RetryAtFinalAttack(lostInFinalAttack: true));
        Assert.False(new DayRules(Shipped.Get(Difficulty.Gentle)).RetryAtFinalAttack(lostInFinalAttack: false));
        Assert.False(new DayRules(classic).RetryAtFinalAttack(lostInFinalAttack: true));
    }

    /// <summary>
    /// The time is in seconds and is cut, not rounded: 271.6 gives 4:31 and 100.9 gives 1:40, while
    /// a report without a time reads 0:00. Without a KindName the line falls back on "An alien",
    /// without a Side the fence is left out, and without a Cause it tells of the character's own
    /// death.
    /// </summary>
    public static TheoryData<LossReport, string> LossLines => new()
    {
        { new LossReport { Cause = AlienKindTags.Athlete, KindName = "Sprinter", Side = "the left fence", At = 271.6, InFinalAttack = true }, "A Sprinter came over the left fence and got in at 4:31, in the final attack." },
        { new LossReport { Cause = AlienKindTags.SelfDestructor, KindName = "Boomer", At = 65 }, "A Boomer got in at 1:05." },
        { new LossReport { Cause = AlienKindTags.Alien, At = 3 }, "An alien got in at 0:03." },
        { new LossReport { Cause = AlienKindTags.HelmetAlien, KindName = "Helmet Walker", Side = "the back fence" }, "A Helmet Walker came over the back fence and got in at 0:00." },
        { new LossReport { At = 100.9 }, "You went down at 1:40." },
    };

    [Theory]
    [MemberData(nameof(LossLines))]
    public void The_lost_panel_says_what_got_in_where_and_when_in_one_line(LossReport loss, string line) => Assert.Equal(line, loss.WhatLine);

    [Fact]
    public void Every_way_of_losing_has_a_tip_and_a_tips_file_without_one_is_refused()
    {
        var tips = LossTips.Load(new ContentLoader());
        foreach (var cause in AlienKindTags.All.Append(LossTips.KnockedOut)) Assert.NotEqual("", tips.For(cause));
        // Only the alien tip is present, so reading must stop at a missing cause and name its path
        // in the file.
        var root = new ContentNode(LossTips.FileName, "", JsonNode.Parse("""{ "tips": { "alien": "Shoot it." } }""")!);
        Assert.Contains("tips.basebat: missing", Assert.Throws<ContentException>(() => LossTips.Read(root)).Message);
    }

    /// <summary>
    /// These three rows are combined in the order the table demands: gentle, classic, hard. The
    /// refused tables below depart from that by a missing row, a swapped pair, a knock granted to
    /// classic, an interval of 0.1 and a field the reader does not know, and each message must
    /// point at its own cause.
    /// </summary>
    private const string Gentle = """{ "name": "gentle", "line": "g", "houseKnocks": 3, "releaseInterval": 1.25, "alienHealth": 1, "alienSpeed": 1, "retryFinalAttack": true }""";
    private const string Classic = """{ "name": "classic", "line": "c", "houseKnocks": 0, "releaseInterval": 1, "alienHealth": 1, "alienSpeed": 1, "retryFinalAttack": false }""";
    private const string Hard = """{ "name": "hard", "line": "h", "houseKnocks": 0, "releaseInterval": 0.85, "alienHealth": 1.2, "alienSpeed": 1.1, "retryFinalAttack": false }""";

    [Theory]
    [InlineData("[" + Gentle + "," + Classic + "]", "levels")]
    [InlineData("[" + Classic + "," + Gentle + "," + Hard + "]", "expected 'gentle'")]
    [InlineData("[" + Gentle + "," + "{ \"name\": \"classic\", \"line\": \"c\", \"houseKnocks\": 1, \"releaseInterval\": 1, \"alienHealth\": 1, \"alienSpeed\": 1, \"retryFinalAttack\": false }" + "," + Hard + "]", "game's own rules")]
    [InlineData("[" + Gentle + "," + Classic + "," + "{ \"name\": \"hard\", \"line\": \"h\", \"houseKnocks\": 0, \"releaseInterval\": 0.1, \"alienHealth\": 1, \"alienSpeed\": 1, \"retryFinalAttack\": false }" + "]", "releaseInterval")]
    [InlineData("[" + Gentle + "," + Classic + "," + "{ \"name\": \"hard\", \"line\": \"h\", \"houseKnocks\": 0, \"releaseInterval\": 1, \"alienHealth\": 1, \"alienSpeed\": 1, \"retryFinalAttack\": false, \"lives\": 2 }" + "]", "unknown field")]
    public void A_level_table_that_breaks_the_rules_is_refused_naming_the_field(string levels, string said)
    {
        var root = new ContentNode(DifficultyLevels.FileName, "", JsonNode.Parse("{ \"levels\": " + levels + " }")!);
        var e = Assert.Throws<ContentException>(() => DifficultyLevels.Read(root));
        Assert.Contains(said, e.Message);
    }

    [Fact]
    public void An_unknown_stored_level_reads_as_classic_and_the_settings_row_cycles_the_three()
    {
        using var game = new GameTestRuntime();
        var store = game.Runtime.Preferences;
        Assert.Equal(Difficulty.Classic, DifficultySetting.Read(store));
        // The value 7 matches none of the levels. Read falls back on Classic, and Chosen also
        // treats it as no choice made.
        store.SetInt(DifficultySetting.Key, 7);
        Assert.Equal(Difficulty.Classic, DifficultySetting.Read(store));
        Assert.False(DifficultySetting.Chosen(store));
        Assert.Equal([Difficulty.Hard, Difficulty.Gentle, Difficulty.Classic],
            new[] { Difficulty.Classic, Difficulty.Hard, Difficulty.Gentle }.Select(DifficultySetting.Next));
    }

    /// <summary>
    /// The level has to be saved before StartCustom, since the day takes its rules as it starts and
    /// a later change waits for the next day. The caller owns the returned fixture and disposes it.
    /// </summary>
    private static DayFixture DayOn(Difficulty level, int stream = 6, int finalAttack = 0)
    {
        var day = new DayFixture();
        DifficultySetting.Save(day.Runtime.Preferences, level);
        return day.StartCustom(4, stream: stream, civilians: 0, finalAttack: finalAttack, civilianAttack: 0, levelsUnlocked: 4);
    }

    /// <summary>
    /// Two frames are enough for the house trigger to notice the moved body. If this loses the day,
    /// the lost panel is still half a game second away, so callers that need it go on running.
    /// </summary>
    private static void WalkIn(DayFixture day, GameObject body)
    {
        body.Transform.Position = day.Runtime.FindWithTag("home")!.Transform.Position + new Vector3(0, 0, 4);
        day.Game.Run(2);
    }

    [Fact]
    public void On_gentle_the_house_takes_three_aliens_shown_as_houses_and_the_fourth_loses()
    {
        using var day = DayOn(Difficulty.Gentle);
        Assert.Equal("Gentle", day.Level.view.levelText!.Text);
        Assert.True(day.Level.view.knocksBox!.ActiveSelf);
        day.SkipWarmUp();
        for (int knock = 1; knock <= 3; knock++)
        {
            // A body that knocked has been put away, and the next may not have been released yet,
            // so each round waits for one.
            day.Game.RunUntil(() => day.ActiveBodies().Count > 0, 2000);
            var body = day.ActiveBodies()[0];
            WalkIn(day, body);
            Assert.False(body.ActiveSelf);
            Assert.False(day.Level.DayDecided);
            Assert.Equal(1f, day.Runtime.Clock.TimeScale);
            Assert.Equal(3 - knock, day.Level.view.KnocksShown);
            Assert.Equal(3, day.Level.view.knockIcons.Count(i => i.GameObject.ActiveSelf)); // the taken ones stay, dark
        }
        day.Game.RunUntil(() => day.ActiveBodies().Count > 0, 2000);
        WalkIn(day, day.ActiveBodies()[0]);
        Assert.True(day.Level.DayDecided);
        Assert.Equal(0, day.Spawner.Kills); // the house's bodies are no kills
    }

    [Fact]
    public void On_classic_the_lost_panel_names_the_kind_its_fence_and_time_with_the_days_figures_and_a_tip()
    {
        using var day = DayOn(Difficulty.Classic);
        Assert.False(day.Level.view.knocksBox!.ActiveSelf);
        day.SkipWarmUp();
        day.Game.RunUntil(() => day.ActiveBodies().Count >= 2, 4000);
        // One alien is killed to give the panel its "Kills 1", and the other is left to lose the
        // day. The killed body can still be among the active ones, hence the isDeath test when
        // choosing who walks in.
        DayFixture.Kill(day.ActiveBodies()[1]);
        day.Counter.addCoin(3);
        WalkIn(day, day.ActiveBodies().First(b => !b.GetComponent<Enemy>()!.isDeath));
        day.Game.RunUntil(() => day.Level.view.gameLostPanel!.ActiveSelf, 400);

        var loss = day.Level.Lost!;
        Assert.Equal(AlienKindTags.Alien, loss.Cause);
        // The pattern leaves the fence and the seconds open and pins the kind, the wording and a
        // time under ten minutes.
        Assert.Matches(@"^A Walker came over the (back|left|right) fence.* and got in at 0:\d\d\.$", day.Level.view.lostWhat!.Text);
        Assert.Equal($"Kills 1    Coins 3    Time {LossReport.Clock(loss.DayTime)}", day.Level.view.lostStats!.Text);
        Assert.StartsWith("Walkers never turn aside", day.Level.view.lostTip!.Text);
        Assert.Equal("Day 4 · Classic", day.Level.view.dayGameLost!.Text);
        Assert.Equal(DayView.TryAgain, day.Level.view.retryCaption!.Text);
    }

    [Fact]
    public void On_hard_the_stream_comes_faster_and_the_aliens_tougher_and_quicker()
    {
        using var classic = DayOn(Difficulty.Classic);
        float classicHealth = classic.Bodies().First().GetComponent<Enemy>()!.defaultHealth;
        float classicSpeed = classic.Bodies().First().GetComponent<NavMeshAgent>()!.speed;
        // The static instances are shared, so the classic day is ended before the hard one begins,
        // with its two figures already copied out. The using declaration disposes it once more at
        // the end of the test.
        classic.Dispose();
        using var hard = DayOn(Difficulty.Hard);
        var level = Shipped.Get(Difficulty.Hard);
        // The release interval can be compared with the bare multiplier because the fixture's own
        // rate is 1. Health and speed are instead compared with the classic day's figures.
        Assert.Equal(level.ReleaseInterval, hard.Spawner.spawnRate, 4);
        Assert.Equal(classicHealth * level.AlienHealth, hard.Bodies().First().GetComponent<Enemy>()!.defaultHealth, 3);
        Assert.Equal(classicSpeed * level.AlienSpeed, hard.Bodies().First().GetComponent<NavMeshAgent>()!.speed, 3);
    }

    [Fact]
    public void On_gentle_a_loss_in_the_final_attack_retries_from_the_final_attack()
    {
        using var day = DayOn(Difficulty.Gentle, stream: 1, finalAttack: 5);
        day.SkipWarmUp();
        day.Game.RunUntil(() => day.ActiveBodies().Count > 0, 2000);
        DayFixture.Kill(day.ActiveBodies()[0]);
        day.Game.RunUntil(() => day.Spawner.InFinalAttack, 4000);
        // On Gentle three bodies use up the knocks and the fourth loses the day, so four of the
        // five are enough.
        foreach (var body in day.ActiveBodies().Take(4)) WalkIn(day, body);
        day.Game.RunUntil(() => day.Level.view.gameLostPanel!.ActiveSelf, 400);
        Assert.True(day.Level.Lost!.InFinalAttack);
        Assert.Equal(DayView.TryFinalAttack, day.Level.view.retryCaption!.Text);

        var lost = day.Level;
        lost.Director.Restart();
        // The static instance may still be the lost level while the scene loads, so the wait asks
        // for a different one whose attack has started.
        day.Game.RunUntil(() => LevelManager.instance is { attackStarted: true } lm && lm != lost, 4000);
        Assert.True(day.Spawner.finalAttackOnly);
        Assert.True(day.Spawner.InFinalAttack);
        // All five final attackers are out at once, and the single alien of the stream is not
        // played again.
        Assert.Equal(5, day.ActiveBodies().Count);

        // Restarted again without a loss in its final attack, the whole day plays.
        var retried = day.Level;
        retried.Director.Restart();
        // HasKnocks shows that the new level has taken up Gentle's rules, so the flag below is
        // read from a day that is set up and not from one still loading.
        day.Game.RunUntil(() => LevelManager.instance is { } lm && lm != retried && lm.Rules.HasKnocks, 400);
        Assert.False(day.Spawner.finalAttackOnly);
    }

    [Fact]
    public void The_settings_row_changes_the_level_from_the_next_day_and_says_so_during_a_day()
    {
        using var day = DayOn(Difficulty.Gentle);
        var panel = day.Level.view.settingsPanel!;
        panel.Open();
        Assert.Equal("Gentle", panel.values[SettingsPanel.DifficultyRow].Text);
        var choice = panel.GameObject.FindChild("Window")!.FindChild(SettingsPanel.DifficultyRow)!.FindChild("Choice")!.GetComponent<Button>()!;
        // The press goes through the interface like a player's click, and moves Gentle on to
        // Classic, the next in the cycle.
        Assert.True(day.Game.Interface.Press(choice));
        Assert.Equal(Difficulty.Classic, DifficultySetting.Read(day.Runtime.Preferences));
        Assert.Equal("Classic · next day", panel.values[SettingsPanel.DifficultyRow].Text);
        Assert.Equal(Difficulty.Gentle, day.Level.Rules.Level.Level); // today plays on as it began
    }

    /// <summary>
    /// Counts the requests instead of playing anything, so a request made too early or twice shows
    /// up in the total.
    /// </summary>
    private sealed class EndViewer : IDayEndViewer
    {
        public int Asked;
        public void ShowEnd() => Asked++;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Watch_the_end_is_offered_only_where_the_window_can_play_it_and_asks_it_once_pressed(bool window)
    {
        var viewer = new EndViewer();
        var day = new DayFixture();
        using var _ = day;
        // The viewer is in place before the day starts. Without one the button stays hidden, and
        // the loss itself runs the same way.
        if (window) day.Runtime.Instances.Set<IDayEndViewer>(viewer);
        day.StartCustom(4, stream: 3, civilians: 0, finalAttack: 0, civilianAttack: 0, levelsUnlocked: 4);
        day.SkipWarmUp();
        day.Game.RunUntil(() => day.ActiveBodies().Count > 0, 2000);
        // The call must not reach the viewer. If it did, the row with a window would end at 2
        // instead of 1.
        day.Level.WatchTheEnd(); // before the loss: nothing to watch
        WalkIn(day, day.ActiveBodies()[0]);
        day.Game.RunUntil(() => day.Level.view.gameLostPanel!.ActiveSelf, 400);

        Assert.Equal(window, day.Level.view.watchEndButton!.ActiveSelf);
        if (window) day.Game.Press("LostWatch");
        Assert.Equal(window ? 1 : 0, viewer.Asked);
    }
}
