/*
 * Tests the newcomer profile in layers: DeskHands turning intents into keys and mouse, CursorHand
 * timing the choice and travel of the cursor, NewcomerSenses filtering what the bot knows, and
 * finally a whole day played with all of them. Time is simulated, so durations are counted in
 * frames and compared with the limits the classes publish, with a frame or two of tolerance. The
 * senses are stateful and need a run of frames, which Watch supplies by showing them a made-up
 * field before each game frame.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Bot;
using Yardguard.Game.Campaign;
using Yardguard.Game.Scenes;
using Yardguard.Game.Tests.Player;

namespace Yardguard.Game.Tests.Bot;

/// <summary>The newcomer: keys and a travelling cursor, a pause to choose, a few bodies watched, markers as directions, speeds learned.</summary>
public class NewcomerProfileTests
{
    private const float Frame = GameTestRuntime.Frame;

    /// <summary>
    /// In the last case the meant direction lies about 18 degrees off the x axis, under the 22.5
    /// degrees where the diagonal would become nearer, so the expected walk is straight along x.
    /// </summary>
    [Theory]
    // the meant ground direction, the direction the held keys walk (the nearest of eight)
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(-0.7f, -0.7f, -0.7f, -0.7f)]
    [InlineData(0.9f, 0.3f, 1f, 0f)]
    public void The_movement_keys_walk_the_character_the_nearest_of_eight_ways(float x, float z, float keyX, float keyZ)
    {
        using var world = new PlayerWorld();
        var keys = Yardguard.Game.Settings.KeyBindings.Of(world.Runtime);
        var start = world.PlayerPosition;
        for (int i = 0; i < 90; i++)
        {
            DeskHands.Walk(world.Runtime.Input, keys, new Vector3(x, 0f, z), 0f);
            world.Run();
        }
        var walked = world.PlayerPosition - start;
        walked.Y = 0f;
        var expected = Vector3.Normalize(new Vector3(keyX, 0f, keyZ));
        Assert.True(walked.Length() > 1f, $"walked only {walked.Length()}");
        // The 0.98 limit allows about 11 degrees. Walking exactly along (0.9, 0.3) would score
        // only 0.95 against (1, 0) and fail, so this proves the snapping to eight ways.
        Assert.True(Vector3.Dot(Vector3.Normalize(walked), expected) > 0.98f, $"walked {walked} for keys {expected}");
    }

    [Fact]
    public void The_mouse_fires_at_a_new_target_only_after_the_choice_and_the_cursor_s_travel()
    {
        var at = new Vector3(3f, 0f, 4f);
        Yardguard.Game.Enemies.Enemy? dummy = null;
        using var world = new PlayerWorld(extra: scene => dummy = PlayerWorld.Dummy(scene, at, health: 1000f));
        var hands = new DeskHands(seed: 3);
        world.Runtime.Input.SetPointer(new Vector2(100f, 100f));
        // The input's pointer and the hand's own cursor are set to the same point, so that the
        // travel starts from a known place.
        hands.Cursor.Reset(new Vector2(100f, 100f));
        var aimAt = new Vector3(at.X, DeskHands.AimHeight, at.Z);
        var intent = new BotIntent { Aim = Vector3.Normalize(at), Fire = true };
        int firstHit = -1;
        for (int f = 0; f < 120 && firstHit < 0; f++)
        {
            hands.Apply(world.Runtime, intent, dummy!.GameObject, aimAt, 0f, Frame);
            // Keys and mouse are the newcomer's only controls, so no gamepad axis may move while
            // it aims and fires.
            for (var a = (GamepadAxis)0; a < GamepadAxis.Count; a++) Assert.Equal(0f, world.Runtime.Input.Axis(a));
            world.Run();
            // Health is compared after the frame has run, so firstHit is the index of the frame in
            // which the damage arrived, bullet flight included.
            if (dummy.health < 1000f) firstHit = f;
        }
        Assert.True(firstHit >= 0, "never hit");
        // No shot before the choice (0.4 s at least) and the stroke of Fitts' law (0.1 s at least) are over.
        Assert.InRange(firstHit * Frame, CursorHand.ChoiceMinSeconds + CursorHand.FittsA, 1.5f);
    }

    [Theory]
    // cursor distance and target width in pixels
    [InlineData(80f, 40f)]
    [InlineData(600f, 40f)]
    [InlineData(600f, 8f)]
    public void The_cursor_reaches_a_new_target_after_the_choice_in_the_time_of_fitts_law(float distance, float width)
    {
        using var game = new GameTestRuntime();
        var hand = new CursorHand(seed: 11);
        hand.Reset(Vector2.Zero);
        // The object only tells the hand which target it has; the place on the screen comes from
        // goal.
        var target = game.Scene.CreateObject("t");
        var goal = new Vector2(distance, 0f);
        float t = 0f, choice = -1f;
        bool down = false;
        // The 3 s bound ends the loop for a hand that never arrives; the checks after it then fail
        // instead of the test hanging.
        while (t < 3f)
        {
            down = hand.Step(target, goal, width, fire: true, Frame);
            t += Frame;
            if (choice < 0f && !hand.Choosing) choice = t;
            // The loop leaves before the check below, so the button may be down on the step that
            // arrives but on none before it.
            if (choice >= 0f && !hand.Travelling) break;
            Assert.False(down, $"fired at {t:0.00} s before the cursor arrived");
        }
        Assert.InRange(choice, CursorHand.ChoiceMinSeconds, CursorHand.ChoiceMaxSeconds + Frame);
        // Both ends of the stroke are seen only at frame boundaries, hence the two frames of
        // tolerance on either side.
        Assert.InRange(t - choice, CursorHand.FittsSeconds(distance, width) - 2 * Frame, CursorHand.FittsSeconds(distance, width) + 2 * Frame);
        Assert.True(down);
        Assert.InRange(Vector2.Distance(hand.Position, goal), 0f, 2f * width);
    }

    [Fact]
    public void Picks_changing_while_choosing_do_not_start_the_choice_again()
    {
        using var game = new GameTestRuntime();
        var hand = new CursorHand(seed: 2);
        var a = game.Scene.CreateObject("a");
        var b = game.Scene.CreateObject("b");
        float t = 0f;
        // The pick swaps every six frames, a tenth of a second: frames 0 to 5 offer a, 6 to 11
        // offer b. A choice takes at least 0.4 s, so it spans several swaps. If a swap began it
        // anew, it would never end and t would run to 2 s, past the range checked below.
        for (; t < 2f && (hand.Target == null || hand.Choosing); t += Frame)
            hand.Step(((int)(t / Frame) / 6) % 2 == 0 ? a : b, new Vector2(50f, 0f), 40f, fire: true, Frame);
        Assert.InRange(t, CursorHand.ChoiceMinSeconds, CursorHand.ChoiceMaxSeconds + Frame);
    }

    /// <summary>Feeds the senses one frame of a field for each of <paramref name="frames"/> frames.</summary>
    private static BotView Watch(GameTestRuntime game, NewcomerSenses senses, int frames, Action<int, BotView> field)
    {
        // One view is reused for all frames, so its aliens are cleared before each refill;
        // otherwise the same bodies would pile up. The view returned is the one perceived in the
        // last frame.
        var now = new BotView();
        BotView seen = now;
        for (int f = 0; f < frames; f++)
        {
            now.Aliens.Clear();
            field(f, now);
            seen = senses.Perceive(game.Runtime, now);
            game.Run();
        }
        return seen;
    }

    [Fact]
    public void An_edge_marker_gives_the_direction_and_nothing_of_the_distance_or_pace()
    {
        using var game = new GameTestRuntime();
        CampaignYard.BuildCamera(game.Scene);
        var alien = game.Scene.CreateObject("alien");
        var far = new Vector3(60f, 0f, 0f);
        var senses = new NewcomerSenses(seed: 1);
        // The true velocity and speed are handed in on purpose: the zero velocity and the guessed
        // speed found below show that the senses withheld them.
        var seen = Watch(game, senses, 60, (_, now) => now.Aliens.Add(new SeenBody { Object = alien, Position = far, Velocity = new Vector3(-2f, 0f, 0f), Speed = 2f, Kind = BodyKind.Melee }));

        var body = Assert.Single(seen.Aliens);
        Assert.False(body.OnScreen);
        Assert.True(Vector3.Dot(Vector3.Normalize(body.Position), Vector3.UnitX) > 0.99f, $"guessed at {body.Position}");
        Assert.InRange(body.Position.Length(), 5f, 45f); // just past the screen's edge, not at 60 m
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(NewcomerSenses.FirstGuessSpeed, body.Speed);
    }

    [Fact]
    public void Only_a_few_bodies_are_followed_and_the_rest_stay_where_the_last_look_round_saw_them()
    {
        using var game = new GameTestRuntime();
        CampaignYard.BuildCamera(game.Scene);
        var aliens = Enumerable.Range(0, 5).Select(i => game.Scene.CreateObject("a" + i)).ToArray();
        var senses = new NewcomerSenses(seed: 1);
        // Five walkers side by side, the nearer the lower the number, all walking 1.2 m/s.
        var seen = Watch(game, senses, 50, (f, now) =>
        {
            // The bodies stand at x 1.5, 3, 4.5, 6 and 7.5, which ranks them by distance. In the
            // last frame, number 49, they have all reached z 0.98.
            for (int i = 0; i < aliens.Length; i++)
                now.Aliens.Add(new SeenBody { Object = aliens[i], Position = new Vector3(1.5f * (i + 1), 0f, f * 0.02f), Kind = BodyKind.Walker });
        });

        var z = aliens.Select(a => seen.Aliens.Single(b => b.Object == a).Position.Z).ToArray();
        // A followed body may lag behind the true 0.98, but by less than 24 frames of walking at
        // 0.02 a frame.
        for (int i = 0; i < NewcomerSenses.AttentionSpan; i++) Assert.True(z[i] > 0.5f, $"followed body {i} at z {z[i]}");
        // Exactly 0 is the place from frame 0: the bodies beyond the attention span have not been
        // updated since the first look.
        for (int i = NewcomerSenses.AttentionSpan; i < aliens.Length; i++) Assert.Equal(0f, z[i]);
    }

    [Fact]
    public void A_kind_s_speed_is_learned_from_watching_it_and_the_others_stay_guessed()
    {
        using var game = new GameTestRuntime();
        CampaignYard.BuildCamera(game.Scene);
        var sprinter = game.Scene.CreateObject("sprinter");
        var senses = new NewcomerSenses(seed: 1);
        // Round and round 3 m from the middle at 2.5 m/s, for eight seconds.
        Watch(game, senses, 480, (f, now) =>
        {
            // Speed divided by radius gives the turning rate, 2.5 / 3 or about 0.83 radians a
            // second. The Speed of 9 set on the body is false, so a learned value near 2.5 can
            // only come from the positions.
            float angle = f * Frame * 2.5f / 3f;
            now.Aliens.Add(new SeenBody { Object = sprinter, Position = new Vector3(3f * MathF.Cos(angle), 0f, 3f * MathF.Sin(angle)), Speed = 9f, Kind = BodyKind.Melee });
        });
        Assert.InRange(senses.BelievedSpeed(BodyKind.Melee), 2.3f, 2.6f);
        Assert.Equal(NewcomerSenses.FirstGuessSpeed, senses.BelievedSpeed(BodyKind.Walker));
    }

    [Theory]
    // where the bullet is first seen, whether it is dodged (the player looks at the spot (0, 1, 0))
    [InlineData(1f, 1f, true)]
    [InlineData(10f, 0f, false)]
    public void Only_bullets_where_the_player_looked_are_dodged(float x, float z, bool dodged)
    {
        using var game = new GameTestRuntime();
        var senses = new NewcomerSenses(seed: 1) { Looking = new Vector3(0f, 1f, 0f) };
        var bullet = new SeenBody { Object = game.Scene.CreateObject("bullet"), Position = new Vector3(x, 1f, z) };
        Assert.Equal(dodged, senses.Notices(bullet));
        // The gaze now rests on the bullet itself. The case at 10 m must still answer false, which
        // shows that the first answer is kept for that bullet.
        senses.Looking = new Vector3(x, 1f, z); // decided once, when first seen
        Assert.Equal(dodged, senses.Notices(bullet));
    }

    [Fact]
    public void The_newcomer_plays_a_day_from_a_fresh_save_with_keys_and_the_mouse_alone()
    {
        using var game = new GameTestRuntime(seed: 7);
        var bot = AutoplayBot.Install(game.Runtime, AutoplayPlan.OneDay, profile: BotProfile.Newcomer, seed: 7);
        DayLauncher.Launch(game.Runtime, 1);
        int firing = 0, walking = 0;
        var input = game.Runtime.Input;
        // The stop condition is evaluated as the game runs, so it also serves to check the axes
        // and count the frames with the button or a walking key held.
        game.RunUntil(() =>
        {
            for (var a = (GamepadAxis)0; a < GamepadAxis.Count; a++) Assert.Equal(0f, input.Axis(a));
            if (input.IsDown(PointerButton.Left)) firing++;
            if (input.IsDown(Key.W) || input.IsDown(Key.A) || input.IsDown(Key.S) || input.IsDown(Key.D)) walking++;
            return bot.Finished;
        }, maxFrames: 60 * 60 * 10);

        var result = Assert.Single(bot.Results);
        // A newcomer may lose the day; the test then asks only that the result names a cause.
        Assert.True(result.Won || result.Cause.Length > 0, result.ToString());
        Assert.True(firing > 60 && walking > 60, $"{firing} frames firing, {walking} walking");
    }
}
