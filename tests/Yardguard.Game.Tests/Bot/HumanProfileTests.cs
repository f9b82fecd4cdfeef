/*
 * Tests the parts that make the bot play like a person: HumanSenses delays and filters what it
 * sees, HumanAim adds an error to its aim, and Evasion dodges only the bullets it notices. Watch
 * and MeanError feed these parts made-up bodies frame by frame, without a full day. The last test
 * puts the parts together by playing day 1 with the human profile.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Bot;
using Yardguard.Game.Campaign;
using Yardguard.Game.Scenes;

namespace Yardguard.Game.Tests.Bot;

/// <summary>The human-like bot: late, only by what the screen shows, off target by distance and speed, missing some bullets.</summary>
public class HumanProfileTests
{
    private static readonly Vector3 OnScreen = new(0f, 0f, 0f);
    private static readonly Vector3 OffScreen = new(60f, 0f, 0f);

    /// <summary>Feeds the senses one frame of a field where <paramref name="field"/> says what stands where, for <paramref name="frames"/> frames.</summary>
    private static BotView Watch(GameTestRuntime game, HumanSenses senses, int frames, Action<int, BotView> field)
    {
        // One view is refilled every frame, and the result is what the senses returned on the last
        // frame. Only Aliens and Coins are cleared, so a field that adds to another list would
        // pile up entries.
        var now = new BotView();
        BotView seen = now;
        for (int f = 0; f < frames; f++)
        {
            now.Aliens.Clear();
            now.Coins.Clear();
            field(f, now);
            seen = senses.Perceive(game.Runtime, now);
            // Time moves on after the senses have looked, so each call to Perceive falls on a new
            // frame.
            game.Run();
        }
        return seen;
    }

    [Fact]
    public void A_body_on_screen_is_seen_where_it_was_a_reaction_time_ago()
    {
        using var game = new GameTestRuntime();
        CampaignYard.BuildCamera(game.Scene);
        var walker = game.Scene.CreateObject("walker");
        var senses = new HumanSenses(seed: 1);
        // Walks 0.1 m a frame towards the camera's far side.
        var seen = Watch(game, senses, 60, (f, now) => now.Aliens.Add(new SeenBody { Object = walker, Position = OnScreen + new Vector3(0f, 0f, f * 0.1f) }));

        var body = Assert.Single(seen.Aliens);
        // The lag is read back from the distance: on the last frame, 59, the walker stands at 5.9
        // m, so a body seen at 4.4 m is 1.5 m or 15 frames behind.
        int framesLate = (int)MathF.Round((59 * 0.1f - body.Position.Z) / 0.1f);
        Assert.InRange(framesLate, 15, 16); // a quarter second at 60 frames a second
    }

    [Theory]
    // where the body is, frames since it showed up, seen then
    [InlineData(0f, 10, false)]  // on screen, but not yet reacted to
    [InlineData(0f, 20, true)]
    [InlineData(60f, 20, false)] // off screen: only its edge marker, taken in later
    [InlineData(60f, 40, true)]
    public void What_shows_up_is_taken_in_after_the_reaction_time_and_later_off_screen(float x, int frames, bool seen)
    {
        using var game = new GameTestRuntime();
        CampaignYard.BuildCamera(game.Scene);
        var alien = game.Scene.CreateObject("alien");
        var senses = new HumanSenses(seed: 1);
        var view = Watch(game, senses, 60, (f, now) =>
        {
            // The body is present for the last frames of the run only: with 10 it shows up at
            // frame 50 of 60.
            if (f >= 60 - frames) now.Aliens.Add(new SeenBody { Object = alien, Position = new Vector3(x, 0f, 0f) });
        });
        Assert.Equal(seen, view.Aliens.Count == 1);
    }

    [Fact]
    public void Coins_off_screen_are_not_seen()
    {
        using var game = new GameTestRuntime();
        CampaignYard.BuildCamera(game.Scene);
        var view = Watch(game, new HumanSenses(seed: 1), 30, (_, now) => { now.Coins.Add(OnScreen); now.Coins.Add(OffScreen); });
        Assert.Equal(OnScreen, Assert.Single(view.Coins));
    }

    [Fact]
    public void Aim_is_off_by_more_for_far_and_fast_targets_and_the_same_for_the_same_seed()
    {
        float near = MeanError(seed: 5, distance: 4f, speed: 0f);
        float far = MeanError(seed: 5, distance: 30f, speed: 0f);
        float fast = MeanError(seed: 5, distance: 4f, speed: 3.4f);
        Assert.True(far > near * 1.5f, $"near {near:0.00}°, far {far:0.00}°");
        Assert.True(fast > near * 1.5f, $"near {near:0.00}°, fast {fast:0.00}°");
        Assert.InRange(near, 0.3f, 3f);
        // Exact equality holds only if the whole error sequence comes from the seed, as each call
        // builds a fresh game and a fresh HumanAim.
        Assert.Equal(near, MeanError(seed: 5, distance: 4f, speed: 0f));
    }

    /// <summary>The mean size of the aim error over a minute of firing at one target after another.</summary>
    private static float MeanError(int seed, float distance, float speed)
    {
        using var game = new GameTestRuntime();
        var aim = new HumanAim(seed);
        var targets = new[] { game.Scene.CreateObject("a"), game.Scene.CreateObject("b") };
        float sum = 0f;
        const int frames = 3600;
        for (int f = 0; f < frames; f++)
        {
            // The target changes every 120 frames, two seconds at this step, so the mean covers
            // many changes of target and not one long settled aim.
            var target = new SeenBody { Object = targets[f / 120 % 2], Position = new Vector3(0f, 0f, distance), Velocity = new Vector3(speed, 0f, 0f) };
            var intent = new BotIntent { Aim = Vector3.UnitZ, Fire = true };
            aim.Apply(ref intent, target, Vector3.Zero, 1f / 60f);
            // The error has a sign, so its size is summed; otherwise misses to the left and right
            // would cancel out.
            sum += MathF.Abs(aim.Error);
        }
        return sum / frames;
    }

    [Fact]
    public void Only_the_bullets_the_player_notices_are_dodged()
    {
        using var game = new GameTestRuntime();
        var view = new BotView();
        // The bullet starts 6 m out and flies back towards the origin at 14 m a second, so it gets
        // there in about 0.43 seconds.
        view.Bullets.Add(new SeenBody { Object = game.Scene.CreateObject("bullet"), Position = new Vector3(0f, 1f, 6f), Velocity = new Vector3(0f, 0f, -14f) });
        var evasion = new Evasion();
        Assert.True(evasion.Away(view, out float danger).LengthSquared() > 0f);
        Assert.Equal(1f, danger);

        // The same bullet and view are used again, so the drop in danger from 1 to 0 comes from
        // Notices alone.
        evasion.Notices = _ => false;
        Assert.Equal(Vector3.Zero, evasion.Away(view, out danger));
        Assert.Equal(0f, danger);

        // About half of the bullets, each decided once.
        var senses = new HumanSenses(seed: 9);
        // Each bullet has its own object, and ToList builds them once. Without it, the second
        // count below would create 400 new objects and could not show that earlier decisions
        // stand.
        var bullets = Enumerable.Range(0, 400).Select(i => new SeenBody { Object = game.Scene.CreateObject("b" + i) }).ToList();
        int noticed = bullets.Count(b => senses.Notices(b));
        // The range is 40 to 60 percent of 400, wide enough for a random draw around one half.
        Assert.InRange(noticed, 160, 240);
        Assert.Equal(noticed, bullets.Count(b => senses.Notices(b)));
    }

    [Fact]
    public void The_human_profile_wins_the_first_day_from_a_fresh_save()
    {
        using var game = new GameTestRuntime(seed: 7);
        var bot = AutoplayBot.Install(game.Runtime, AutoplayPlan.OneDay, profile: BotProfile.Human, seed: 7);
        DayLauncher.Launch(game.Runtime, 1);
        game.RunUntil(() => bot.Finished, maxFrames: 60 * 60 * 10);

        var result = Assert.Single(bot.Results);
        Assert.True(result.Won, result.ToString());
    }
}
