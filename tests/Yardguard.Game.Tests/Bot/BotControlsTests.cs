/*
 * Feeds bot intents into a simulated character's input and measures what the world does with them:
 * ground covered, heading, damage dealt, where a grenade ends. The loops write the intent with
 * BotHands.Apply and then run the world, so the input is in place before the frame that reads it.
 * Outcomes are read from positions and health, not from the input itself, which makes these checks
 * span the whole chain from intent to movement and shots. The grenade test goes through an
 * on-screen button instead of an intent.
 */
using System.Numerics;
using Yardguard.Game.Bot;
using Yardguard.Game.Player;
using Yardguard.Game.Tests.Player;
using Slot = Yardguard.Game.Progress.EquipmentComponenets;

namespace Yardguard.Game.Tests.Bot;

/// <summary>The bot's hands on the real character: the sticks walk and turn it where the bot means.</summary>
public class BotControlsTests
{
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(-0.7f, -0.7f)]
    public void The_move_stick_walks_the_character_along_the_meant_ground_direction(float x, float z)
    {
        using var world = new PlayerWorld();
        var meant = Vector3.Normalize(new Vector3(x, 0f, z));
        var start = world.PlayerPosition;
        // Ninety frames are 1.5 s at 60 frames a second, long enough to walk clearly more than the
        // 1 m asked for below.
        for (int i = 0; i < 90; i++)
        {
            BotHands.Apply(world.Runtime.Input, new BotIntent { Move = meant }, 0f);
            world.Run();
        }
        var walked = world.PlayerPosition - start;
        walked.Y = 0f;
        Assert.True(walked.Length() > 1f, $"walked only {walked.Length()}");
        // A dot product above 0.95 between unit vectors allows about 18 degrees of error.
        Assert.True(Vector3.Dot(Vector3.Normalize(walked), meant) > 0.95f, $"walked {walked} for {meant}");
    }

    [Fact]
    public void The_aim_stick_turns_without_firing_and_fires_when_pushed()
    {
        var target = new Vector3(4f, 0f, 4f);
        Yardguard.Game.Enemies.Enemy? dummy = null;
        using var world = new PlayerWorld(extra: scene => dummy = PlayerWorld.Dummy(scene, target, health: 1000f));
        var aim = Vector3.Normalize(target);
        for (int i = 0; i < 30; i++)
        {
            BotHands.Apply(world.Runtime.Input, new BotIntent { Aim = aim }, 0f);
            world.Run();
        }
        Assert.Equal(1000f, dummy!.health);
        // FromDirection may give a negative angle for a heading the character reports between 0
        // and 360. With -90 meant and 270 reported, 270 + 90 - 360 gives 0.
        Assert.InRange(MathF.Abs(world.PlayerHeading - Heading.FromDirection(aim) - (Heading.FromDirection(aim) < 0 ? 360f : 0f)), 0f, 1f);
        for (int i = 0; i < 30; i++)
        {
            BotHands.Apply(world.Runtime.Input, new BotIntent { Aim = aim, Fire = true }, 0f);
            world.Run();
        }
        Assert.True(dummy.health < 1000f);
    }

    [Fact]
    public void Where_a_thrown_grenade_goes_off()
    {
        using var world = new PlayerWorld(bomb: new Slot(1, 80f, 5f));
        var aim = Vector3.Normalize(new Vector3(1f, 0f, 0.3f));
        for (int i = 0; i < 5; i++)
        {
            BotHands.Apply(world.Runtime.Input, new BotIntent { Aim = aim }, 0f);
            world.Run();
        }
        world.Runtime.Instances.Require<Yardguard.Game.Hints.OnScreenControlsPolicy>().Forced = Yardguard.Game.Settings.OnScreenControlsMode.Always; // as the bot plays
        world.Run(2);
        var hands = new BotHands();
        Assert.True(hands.Press(world.Runtime, "BombButton"));
        world.Run(); // the button asks; the controls throw on the next tick
        var grenade = world.Pools.Bombs.grenades!.First(g => g.ActiveInHierarchy);
        Vector3 last = default;
        // The condition also records: it stores the position on every check that finds the grenade
        // active, so last keeps the final place before it was switched off.
        world.RunUntil(() => { if (grenade.ActiveInHierarchy) last = grenade.Transform.Position; return !grenade.ActiveInHierarchy; }, 300);
        var d = last - world.PlayerPosition;
        d.Y = 0;
        Console.WriteLine($"grenade went off {d.Length():0.00} m away at {last}");
        Assert.InRange(d.Length(), 3f, 12f);
        Assert.True(Vector3.Dot(Vector3.Normalize(d), aim) > 0.95f, $"the grenade flew to {d}, aimed {aim}");
    }
}
