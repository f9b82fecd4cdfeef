/*
 * Drives the character through simulated keyboard, mouse, gamepad and on-screen buttons, and
 * checks what it does. Frame is the path for device input: it opens an input snapshot, lets the
 * test fill it and ticks the runtime once. ScreenOf turns world points into cursor positions, so a
 * test can aim at a place in the scene. Results are read from the character's heading and
 * position, the dummies' health, and the play counts of the weapon sounds, which stand for shots
 * and throws.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Enemies;
using Yardguard.Game.Player;
using Yardguard.Game.Settings;
using Slot = Yardguard.Game.Progress.EquipmentComponenets;

namespace Yardguard.Game.Tests.Player;

public class PlayerInputTests
{
    /// <summary>
    /// The snapshot has to be opened before hold fills it, and filled before the tick that reads
    /// it. Callers state what is held again for every frame, as a device would.
    /// </summary>
    private static void Frame(PlayerWorld w, Action<InputState> hold)
    {
        var input = w.Runtime.Input;
        input.BeginSnapshot();
        hold(input);
        w.Runtime.Tick(GameTestRuntime.Frame);
    }

    /// <summary>
    /// Gives the pixel over which a world point appears right now, dropping the depth. The camera
    /// can move with the character, so tests that walk ask again each frame.
    /// </summary>
    private static Vector2 ScreenOf(PlayerWorld w, Vector3 world)
    {
        var camera = w.Runtime.MainCamera!;
        var p = camera.WorldToScreen(world, w.Runtime.Input.ScreenSize);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Headings are in degrees, with 0 along +Z, which is up the screen, and 90 along +X, to the
    /// right.
    /// </summary>
    [Theory]
    [InlineData(Key.W, 0f)]
    [InlineData(Key.D, 90f)]
    [InlineData(Key.S, 180f)]
    [InlineData(Key.A, 270f)]
    public void Wasd_pushes_the_movement_stick_and_the_character_walks_that_way_on_screen(Key key, float heading)
    {
        using var w = new PlayerWorld();
        // Park the cursor on the character so the mouse does not aim.
        for (int i = 0; i < 30; i++) Frame(w, input => { input.SetKey(key, true); input.SetPointer(ScreenOf(w, w.PlayerPosition + new Vector3(0, 1.1f, 0))); });
        Assert.Equal(heading, w.PlayerHeading, 1);
        var walked = w.PlayerPosition;
        var expected = Heading.Direction(heading);
        // The character starts at the origin, so its position is also the way it walked. The dot
        // product counts only the part along the expected heading.
        Assert.True(Vector3.Dot(walked, expected) > 1.5f, $"walked {walked} for heading {heading}");
    }

    [Fact]
    public void The_mouse_aims_at_the_ground_under_the_cursor_and_the_left_button_fires_that_way()
    {
        Enemy? target = null;
        using var w = new PlayerWorld(gun1: new Slot(0, 10f, 0.2f), extra: scene => target = PlayerWorld.Dummy(scene, new Vector3(-6f, 0f, 6f)));
        var cursor = ScreenOf(w, new Vector3(-6f, 1.1f, 6f));
        Frame(w, input => input.SetPointer(cursor));
        // Pointer only, no button: the character turns to face (-1, 0, 1), yet the dummy keeps its
        // 1000 health, because with hold to fire on, aiming alone does not shoot.
        Frame(w, input => input.SetPointer(cursor));
        Assert.Equal(Heading.FromDirection(new Vector3(-1f, 0f, 1f)), w.PlayerHeading, 1);
        Assert.Equal(1000f, target!.health);
        Frame(w, input => { input.SetPointer(cursor); input.SetPointerButton(PointerButton.Left, true); });
        // The shot lands in the very frame of the press: 1000 - 10 = 990.
        Assert.Equal(990f, target.health);
    }

    [Fact]
    public void With_hold_to_fire_off_the_gun_fires_while_the_mouse_or_the_right_stick_aims()
    {
        Enemy? target = null;
        using var w = new PlayerWorld(gun1: new Slot(0, 10f, 0.2f), extra: scene => target = PlayerWorld.Dummy(scene, new Vector3(-6f, 0f, 6f)));
        (GameSettings.Load(w.Runtime.Preferences) with { HoldToFire = false }).Save(w.Runtime.Preferences);
        var cursor = ScreenOf(w, new Vector3(-6f, 1.1f, 6f));
        Frame(w, input => input.SetPointer(cursor));
        for (int i = 0; i < 3; i++) Frame(w, input => input.SetPointer(cursor));
        Assert.True(target!.health < 1000f, "the mouse's aim did not fire");

        // Health is noted again here, so that damage from the mouse's aim cannot pass for damage
        // from the stick's.
        float left = target.health;
        var toTarget = Heading.StickFor(Vector3.Normalize(new Vector3(-1f, 0f, 1f)), 0f) * 0.3f; // short of the fire limit
        // RightY is negated because the gamepad axis runs opposite to the Y of the game's stick
        // vector. Thirty frames leave time for the gun's 0.2 s interval to pass since its last
        // shot.
        for (int i = 0; i < 30; i++) Frame(w, input => { input.SetAxis(GamepadAxis.RightX, toTarget.X); input.SetAxis(GamepadAxis.RightY, -toTarget.Y); });
        Assert.True(target.health < left, "the right stick's aim did not fire");
    }

    /// <summary>
    /// The device that does the aiming in the sweep test.
    /// </summary>
    public enum Hand { Mouse, Pad }

    /// <summary>
    /// The degrees say how far the neighbour stands from straight ahead, where the sweep comes to
    /// rest. At 0 he is in the line of fire itself.
    /// </summary>
    [Theory]
    [InlineData(GunKinds.Basic, 0f, Hand.Mouse)]
    [InlineData(GunKinds.Basic, 0f, Hand.Pad)]
    [InlineData(GunKinds.Multi, 12f, Hand.Mouse)]  // in the way of a side ray only
    [InlineData(GunKinds.Multi, -12f, Hand.Pad)]
    [InlineData(GunKinds.Rpg, 0f, Hand.Mouse)]
    public void With_hold_to_fire_off_an_aim_swept_across_a_neighbour_never_shoots_him_and_only_a_press_of_fire_does(string gun, float degrees, Hand hand)
    {
        // A point on the ground at a heading and distance from the origin: 0 degrees gives (0, 0,
        // distance), and 12 degrees at distance 8 gives about (1.66, 0, 7.83).
        static Vector3 Along(float deg, float distance) => new(distance * MathF.Sin(deg * MathF.PI / 180f), 0f, distance * MathF.Cos(deg * MathF.PI / 180f));
        Enemy? neighbour = null;
        // The Civilian tag makes him a neighbour; the tests above use the default Enemy tag, and
        // there the same setting does fire on the dummy.
        using var w = new PlayerWorld(gun1: new Slot(0, 10f, 0.2f), extra: scene => neighbour = PlayerWorld.Dummy(scene, Along(degrees, 8f), tag: "Civilian"));
        (GameSettings.Load(w.Runtime.Preferences) with { HoldToFire = false }).Save(w.Runtime.Preferences);
        w.Run();
        // Puts the row's gun straight into the weapons, in place of the basic gun from the slot,
        // with an interval of 0.1 s and damage 10.
        w.Shooting.updateWeapon(gun, 0.1f, 10f);
        // Adds up the sounds of the three gun kinds the rows use, so one count serves every row.
        int Shots() => w.Shooting.basicAudio!.PlayCount + w.Shooting.multiAudio!.PlayCount + w.Shooting.rpgAudio!.PlayCount;
        // Aims for one frame at a heading, with the stick or with the cursor over a point 8 away,
        // which is the neighbour's own distance.
        void Aim(float deg, bool press = false) => Frame(w, input =>
        {
            if (hand == Hand.Pad)
            {
                var stick = Heading.StickFor(Vector3.Normalize(Along(deg, 1f)), 0f) * 0.6f;
                input.SetGamepad(true);
                input.SetAxis(GamepadAxis.RightX, stick.X);
                input.SetAxis(GamepadAxis.RightY, -stick.Y);
            }
            else input.SetPointer(ScreenOf(w, Along(deg, 8f) with { Y = 1.1f }));
            input.SetPointerButton(PointerButton.Left, press);
        });

        // From well left of him to well right, two degrees a frame.
        for (float deg = -40f; deg <= 40f; deg += 2f) Aim(deg);
        // The aim now rests straight ahead, on him or with a side ray on him, so a gun that only
        // spared him in passing would hit him here.
        for (int i = 0; i < 30; i++) Aim(0f);
        w.Run(60); // rockets in flight land
        Assert.Equal(1000f, neighbour!.health);
        // Without this a gun that never fired at all would pass the health check above.
        Assert.True(Shots() > 0, "the sweep's aim fired nowhere");
        if (hand == Hand.Pad) return;

        // The aim has not changed, only the button is down: a deliberate press fires even with the
        // neighbour in the way.
        for (int i = 0; i < 3; i++) Aim(0f, press: true);
        w.Run(60);
        Assert.True(neighbour.health < 1000f, "the press of fire did not fire");
    }

    [Fact]
    public void Over_the_interface_the_mouse_neither_aims_nor_fires()
    {
        using var w = new PlayerWorld(gun1: new Slot(0, 10f, 0.2f), gun2: new Slot(1, 10f, 0.2f));
        // Shown (on Auto a desktop player has no buttons there to be over).
        (GameSettings.Load(w.Runtime.Preferences) with { OnScreenControls = OnScreenControlsMode.Always }).Save(w.Runtime.Preferences);
        var aside = ScreenOf(w, new Vector3(-6f, 1.1f, 0f));
        // Sets a known heading with the cursor on open ground, so that any later turn towards the
        // switch button would show.
        Frame(w, input => input.SetPointer(aside));
        Frame(w, input => input.SetPointer(aside));
        float heading = w.PlayerHeading;
        var overSwitch = w.Rig.Hud.SwitchButton.ScreenRect.Center;
        for (int i = 0; i < 5; i++) Frame(w, input => { input.SetPointer(overSwitch); input.SetPointerButton(PointerButton.Left, true); });
        Assert.Equal(heading, w.PlayerHeading, 3);
        Assert.Equal(0, w.Shooting.basicAudio!.PlayCount);
    }

    [Fact]
    public void G_throws_the_bomb_and_q_switches_the_gun()
    {
        using var w = new PlayerWorld(gun1: new Slot(0, 20f, 0.45f), gun2: new Slot(1, 18f, 0.5f), bomb: new Slot(2, 10f, 6f));
        w.Run();
        Frame(w, input => input.QueuePress(Key.Q));
        Assert.Equal("doubleshooter", w.Shooting.GunName);
        Frame(w, input => input.QueuePress(Key.G));
        Assert.Equal(1, w.Shooting.bombToss!.PlayCount);
        // The bomb slot's index 2 is the freeze kind, so the throw wakes one bomb in the freeze
        // pool.
        Assert.Single(w.Pools.Bombs.freezes!, b => b.ActiveSelf);
    }

    [Fact]
    public void The_on_screen_buttons_and_the_keys_are_one_path_acting_once_a_frame()
    {
        using var w = new PlayerWorld(gun1: new Slot(0, 20f, 0.45f), gun2: new Slot(1, 18f, 0.5f), bomb: new Slot(2, 10f, 6f));
        w.Run();
        var ui = w.Runtime.Instances.Require<InterfaceSystem>();
        ui.QueuePress(w.Rig.Hud.SwitchButton);
        Frame(w, input => input.QueuePress(Key.Q)); // the button and the key in one frame: one switch, not two
        // With two guns a second switch would lead back to basic, so this name proves exactly one
        // took place.
        Assert.Equal("doubleshooter", w.Shooting.GunName);
        ui.QueuePress(w.Rig.Hud.BombButton);
        Frame(w, _ => { });
        Assert.Equal(1, w.Shooting.bombToss!.PlayCount);
        w.Runtime.Clock.TimeScale = 0f;
        ui.QueuePress(w.Rig.Hud.SwitchButton);
        Frame(w, _ => { });
        Assert.Equal("doubleshooter", w.Shooting.GunName); // paused: the button's request is dropped, not kept for later
        w.Runtime.Clock.TimeScale = 1f;
        // A running frame with no new input: had the request been kept during the pause, the gun
        // would change here.
        Frame(w, _ => { });
        Assert.Equal("doubleshooter", w.Shooting.GunName);
    }

    [Fact]
    public void Keys_rebound_in_the_settings_move_switch_and_throw_and_the_old_keys_no_longer_do()
    {
        using var w = new PlayerWorld(gun1: new Slot(0, 20f, 0.45f), gun2: new Slot(1, 18f, 0.5f), bomb: new Slot(2, 10f, 6f));
        var keys = KeyBindings.Of(w.Runtime);
        keys.Set(KeyAction.SwitchGun, Key.E);
        keys.Set(KeyAction.ThrowBomb, Key.F);
        keys.Set(KeyAction.MoveUp, Key.Up);
        w.Run();
        // The old keys come first, while gun and bomb are untouched, so the starting gun and a
        // zero throw count show that they did nothing.
        Frame(w, input => input.QueuePress(Key.Q));
        Frame(w, input => input.QueuePress(Key.G));
        Assert.Equal("basic", w.Shooting.GunName);
        Assert.Equal(0, w.Shooting.bombToss!.PlayCount);

        Frame(w, input => input.QueuePress(Key.E));
        Frame(w, input => input.QueuePress(Key.F));
        Assert.Equal("doubleshooter", w.Shooting.GunName);
        Assert.Equal(1, w.Shooting.bombToss.PlayCount);

        var start = w.PlayerPosition;
        // W no longer walks, so Z must stay put. The cursor is kept on the character in both loops
        // so that the mouse does not aim.
        for (int i = 0; i < 20; i++) Frame(w, input => { input.SetKey(Key.W, true); input.SetPointer(ScreenOf(w, w.PlayerPosition + new Vector3(0, 1.1f, 0))); });
        Assert.Equal(start.Z, w.PlayerPosition.Z, 2);
        for (int i = 0; i < 20; i++) Frame(w, input => { input.SetKey(Key.Up, true); input.SetPointer(ScreenOf(w, w.PlayerPosition + new Vector3(0, 1.1f, 0))); });
        Assert.True(w.PlayerPosition.Z > start.Z + 1f);
    }

    [Fact]
    public void While_the_game_is_paused_the_bomb_and_switch_buttons_do_nothing()
    {
        // A second gun and a bomb are loaded, so both actions would have something to do if the
        // pause let them through.
        using var w = new PlayerWorld(gun1: new Slot(0, 20f, 0.45f), gun2: new Slot(1, 18f, 0.5f), bomb: new Slot(2, 10f, 6f));
        w.Run();
        w.Runtime.Clock.TimeScale = 0f;
        Frame(w, input => input.SetGamepadButton(GamepadButton.East, true));
        Frame(w, input => input.SetGamepadButton(GamepadButton.LeftShoulder, true));
        Assert.Equal(0, w.Shooting.bombToss!.PlayCount);
        Assert.Equal("basic", w.Shooting.GunName);
    }

    [Fact]
    public void The_gamepad_right_stick_aims_and_fires_past_the_fire_limit()
    {
        using var w = new PlayerWorld(gun1: new Slot(0, 10f, 0.2f));
        // A push of 0.4 turns the character but is under the fire limit; 0.9 is over it and gives
        // one shot.
        Frame(w, input => { input.SetGamepad(true); input.SetAxis(GamepadAxis.RightX, 0.4f); });
        Assert.Equal(90f, w.PlayerHeading, 1);
        Assert.Equal(0, w.Shooting.basicAudio!.PlayCount);
        Frame(w, input => { input.SetGamepad(true); input.SetAxis(GamepadAxis.RightX, 0.9f); });
        Assert.Equal(1, w.Shooting.basicAudio.PlayCount);
    }
}
