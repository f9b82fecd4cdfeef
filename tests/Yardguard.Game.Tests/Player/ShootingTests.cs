/*
 * Checks how the player shoots, aims and throws bombs by running a small simulated world frame by
 * frame. Each test builds a PlayerWorld with chosen equipment, sets the three stick vectors
 * (walking, facing, firing), runs some frames, then reads the target's health, the sound play
 * counts, the animator or the pools. The sticks keep their values until set again, so a fire stick
 * pushed once stays held through later runs. Dummy targets start at 1000 health, and damage is
 * read as the drop from that number. BulletsPool.instance and BombPool.instance are static, so a
 * test reads them while its own world is still alive.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Enemies;
using Yardguard.Game.Pickups;
using Yardguard.Game.Player;
using Yardguard.Game.Scenes;
using Slot = Yardguard.Game.Progress.EquipmentComponenets;

namespace Yardguard.Game.Tests.Player;

public class ShootingTests
{
    /// <summary>
    /// Damage is per ray, and the rate is the number of seconds of game time between shots: 0.25
    /// means one shot about every 15 frames at 60 frames a second.
    /// </summary>
    private static Slot Gun(int number, float damage = 10f, float rate = 0.25f) => new(number, damage, rate);

    /// <summary>
    /// Puts a dummy straight ahead at z = 8, where a character facing (0, 1) hits it. The scene
    /// callback has to run inside the PlayerWorld constructor, because the target is handed out
    /// right after it.
    /// </summary>
    private static PlayerWorld WithTarget(out Enemy target, Slot? gun1 = null, float fireLimit = 0.7f, float aimLimit = 0.3f, Slot? bomb = null, CombatPoolsOptions? pools = null)
    {
        // A lambda cannot assign an out parameter, so the callback fills this local, which is
        // copied to `target` afterwards.
        Enemy? found = null;
        // A null gun1 means gun 0, not empty hands; a test that wants no gun passes Slot.Empty().
        var w = new PlayerWorld(gun1: gun1 ?? Gun(0), bomb: bomb, pools: pools,
            options: new PlayerRigOptions { Start = Vector3.Zero, FireLimit = fireLimit, AimLimit = aimLimit },
            extra: scene => found = PlayerWorld.Dummy(scene, new Vector3(0f, 0f, 8f)));
        target = found!;
        return w;
    }

    /// <summary>
    /// The limit of 0.7 is held against each axis by itself. (0.6, 0.6) is about 0.85 long but
    /// stays below it on both axes, while exactly 0.7 fires, whatever its sign.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.6f, false)] // longer than the limit, but neither axis reaches it
    [InlineData(0.7f, 0f, true)]
    [InlineData(0f, -0.7f, true)]
    public void The_fire_region_is_a_square(float x, float y, bool fires)
    {
        using var w = WithTarget(out var target);
        // The facing stick stays at the target while the fire stick points sideways or back. The
        // hits expected below therefore show that the shot follows the facing, not the fire stick.
        w.Sticks(Vector2.Zero, new Vector2(0f, 1f), new Vector2(x, y));
        w.Run();
        Assert.Equal(fires ? 1 : 0, w.Shooting.basicAudio!.PlayCount);
        Assert.Equal(fires ? 990f : 1000f, target.health);
    }

    [Fact]
    public void Past_the_aim_limit_short_of_the_fire_limit_the_standing_character_aims_and_holds_fire()
    {
        using var w = WithTarget(out var target);
        // 0.5 lies between the aim limit of 0.3 and the fire limit of 0.7; the 0.1 used further
        // down is below both, so the aim is dropped again.
        w.Sticks(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.5f, 0f));
        w.Run();
        Assert.True(w.Anim.GetBool("aiming"));
        Assert.Equal(1000f, target.health);
        w.Sticks(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0.1f, 0.1f));
        w.Run();
        Assert.False(w.Anim.GetBool("aiming"));
    }

    [Fact]
    public void Walking_with_the_fire_stick_pushed_drops_the_aim_but_still_fires()
    {
        using var w = WithTarget(out var target);
        w.Sticks(new Vector2(1f, 0f), new Vector2(0f, 1f), new Vector2(0f, 1f));
        w.Run(2);
        Assert.False(w.Anim.GetBool("aiming"));
        // Only a drop in health is asked for, so the test does not depend on which of the two
        // frames fired.
        Assert.True(target.health < 1000f);
    }

    [Fact]
    public void A_held_fire_stick_shoots_once_per_interval_of_game_time_and_stands_still_in_a_pause()
    {
        using var w = WithTarget(out var target, gun1: Gun(0, 10f, 0.25f));
        w.Sticks(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 1f));
        var shotFrames = new List<int>();
        // Frames 0 to 60 cover one second, and the play count before and after each frame tells
        // which of them fired.
        for (int frame = 0; frame < 61; frame++)
        {
            int before = w.Shooting.basicAudio!.PlayCount;
            w.Run();
            if (w.Shooting.basicAudio.PlayCount > before) shotFrames.Add(frame);
        }
        Assert.Equal(0, shotFrames[0]); // the first shot on the first tick
        // 0.25 s is 15 frames of 1/60 s; a sixteenth is allowed for when the summed frame time
        // falls just short of the interval.
        for (int i = 1; i < shotFrames.Count; i++) Assert.InRange(shotFrames[i] - shotFrames[i - 1], 15, 16);
        Assert.Equal(1000f - 10f * shotFrames.Count, target.health);

        // The stick is still held here. With the time scale at 0 no game time passes, so 60 more
        // frames never complete an interval.
        w.Runtime.Clock.TimeScale = 0f;
        int paused = w.Shooting.basicAudio!.PlayCount;
        w.Run(60);
        Assert.Equal(paused, w.Shooting.basicAudio.PlayCount);
    }

    /// <summary>
    /// With 10 damage a ray, gun 1 takes 20 and leaves 980, while guns 2 and 3 take 10 and leave
    /// 990.
    /// </summary>
    [Theory]
    [InlineData(1, 2)] // two rays
    [InlineData(2, 1)] // the fan: only its middle ray meets a target straight ahead
    [InlineData(3, 1)]
    public void Each_ray_of_a_shot_deals_the_full_damage(int gunNumber, int raysOnTarget)
    {
        using var w = WithTarget(out var target, gun1: Gun(gunNumber, 10f));
        w.Sticks(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 1f));
        w.Run();
        Assert.Equal(1000f - 10f * raysOnTarget, target.health);
    }

    [Fact]
    public void A_ray_that_meets_a_wall_first_hurts_nobody_and_its_line_ends_on_the_wall()
    {
        // WithTarget has no room for a wall, so this world is built by hand, with the wall at z =
        // 4 between the character and the target at z = 8.
        Enemy? target = null;
        using var w = new PlayerWorld(gun1: Gun(0), extra: scene =>
        {
            PlayerWorld.Wall(scene, new Vector3(0f, 1f, 4f), new Vector3(4f, 2f, 0.5f));
            target = PlayerWorld.Dummy(scene, new Vector3(0f, 0f, 8f));
        });
        w.Sticks(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 1f));
        w.Run();
        Assert.Equal(1000f, target!.health);
        var line = w.Shooting.shootingLine[0];
        Assert.True(line.IsShown);
        // The wall is 0.5 deep around z = 4, so its near face is at 4 - 0.25 = 3.75.
        Assert.Equal(3.75f, line.GetPosition(1).Z, 2);
        // The wait must stay below the gun's 0.25 s interval: the stick is still held, and the
        // next shot would show the line again.
        w.RunSeconds(0.2f);
        Assert.False(line.IsShown);
    }

    [Fact]
    public void A_launcher_with_every_rocket_out_still_sounds_triggers_and_restarts_its_interval()
    {
        // With a pool of one rocket, the first shot takes it and the second finds none free.
        using var w = WithTarget(out _, gun1: Gun(4, 100f, 0.5f), pools: new CombatPoolsOptions { Rockets = 1 });
        w.Sticks(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 1f));
        w.Run();
        var rockets = BulletsPool.instance!.rockets!;
        Assert.True(rockets[0].ActiveSelf);
        Assert.Equal(1, w.Shooting.rpgAudio!.PlayCount);
        // The rocket flies off along the character's front.
        w.Run(3);
        Assert.True(rockets[0].Transform.Position.Z > 1.5f);
        Assert.Equal(0f, rockets[0].Transform.Position.X, 2);
        w.RunUntil(() => w.Shooting.rpgAudio.PlayCount == 2);
        Assert.True(rockets[0].ActiveSelf, "the only rocket is still in flight");
        // Timer moves on by about one interval per shot: at least 0.5 after the second and at
        // least 1 after the third, although neither had a rocket to launch.
        Assert.InRange(w.Shooting.Timer, 0.5f, 0.55f);
        Assert.True(w.Anim.IsInState("Shoot"), "the shot animation restarted");
        w.RunUntil(() => w.Shooting.rpgAudio.PlayCount == 3);
        Assert.InRange(w.Shooting.Timer, 1f, 1.05f);
    }

    [Fact]
    public void With_no_gun_in_hand_the_fire_stick_fires_nothing_but_still_plays_the_shot_animation()
    {
        using var w = WithTarget(out var target, gun1: Slot.Empty());
        w.Sticks(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 1f));
        w.Run();
        Assert.Equal("", w.Shooting.GunName);
        Assert.Equal("Shoot", w.Anim.CurrentStateName);
        w.RunSeconds(1f);
        Assert.Equal(1000f, target.health);
        Assert.Equal(0, w.Shooting.basicAudio!.PlayCount);
    }

    [Fact]
    public void The_bomb_button_shows_and_throws_only_with_a_bomb_and_not_twice_within_the_interval()
    {
        // The block disposes the first world before the second is built, so the two never share
        // the static pools.
        using (var none = WithTarget(out _))
        {
            none.Run();
            Assert.False(none.Rig.Hud.BombButton.GameObject.ActiveSelf);
            none.Shooting.throwBomb();
            Assert.Equal(0, none.Shooting.bombToss!.PlayCount);
        }
        // The third value is not the time between throws: 5 seconds would rule out the last throw
        // below, which comes 1.5 seconds after the first.
        using var w = WithTarget(out _, bomb: new Slot(1, 80f, 5f));
        w.Run();
        Assert.True(w.Rig.Hud.BombButton.GameObject.ActiveSelf);
        w.Shooting.throwBomb();
        // 30 frames are half a second, too soon for a second throw; the further second below
        // brings the wait to 1.5 seconds, which is enough.
        w.Run(30);
        w.Shooting.throwBomb();
        Assert.Equal(1, w.Shooting.bombToss!.PlayCount);
        Assert.Single(BombPool.instance!.grenades!, g => g.ActiveSelf);
        w.RunSeconds(1f);
        w.Shooting.throwBomb();
        Assert.Equal(2, w.Shooting.bombToss.PlayCount);
    }

    [Theory]
    // damage numbers on, aimed at the body: marker shown, figure shown
    [InlineData(false, true, true, false)]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, false, false)] // a shot that strikes nothing marks nothing
    public void A_hit_marks_the_crosshair_and_with_the_setting_shows_its_damage(bool numbers, bool atBody, bool marked, bool figure)
    {
        using var w = WithTarget(out _, gun1: Gun(0, 12f));
        (Yardguard.Game.Settings.GameSettings.Load(w.Runtime.Preferences) with { DamageNumbers = numbers }).Save(w.Runtime.Preferences);
        // Facing and firing share one direction. (1, 0) turns the character away from the target
        // at z = 8, so the ray strikes nothing.
        var way = atBody ? new Vector2(0f, 1f) : new Vector2(1f, 0f);
        w.Sticks(Vector2.Zero, way, way);
        w.Run();
        var marks = w.Rig.Player.GetRequiredComponent<HitMarks>();
        Assert.Equal(marked, marks.MarkerShown);
        // Releasing the fire stick matters for the end of the test: further hits would keep
        // bringing up new marks.
        w.Sticks(Vector2.Zero, way, Vector2.Zero);
        w.Run();
        Assert.Equal(marked, marks.marker!.GameObject.ActiveSelf);
        TextLabel? shown = Array.Find(marks.figures, f => f.GameObject.ActiveSelf);
        Assert.Equal(figure, shown != null);
        if (figure) Assert.Equal("12", shown!.Text);
        // The cast drops any part of a frame, so two frames are added to be past the time a figure
        // stays up.
        w.Run((int)(HitMarks.FigureSeconds / GameTestRuntime.Frame) + 2);
        Assert.False(marks.marker.GameObject.ActiveSelf);
        Assert.DoesNotContain(marks.figures, f => f.GameObject.ActiveSelf);
    }
}
