using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Play;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Player;

/// <summary>
/// The desktop controls beside the on-screen sticks: it feeds the sticks from the keyboard,
/// the mouse and a gamepad, and presses the bomb and switch operations. WASD and the left
/// stick move; the mouse aims (the turning stick points from the character to the spot of
/// the ground plane under the cursor) and its left button pushes the fire stick fully that
/// way; the right stick aims and, pushed far enough, fires. With the "Hold to fire" setting
/// off, aiming alone fires, except into a neighbour (<see cref="Shooting.AutoFire"/>): the mouse's
/// left button still fires at him. The mouse neither aims nor fires while the pointer is over a
/// button or panel or a press that began on the interface is held; over a stick it aims.
/// A stick dragged by the pointer wins over all of this (the joystick's own rule); dragging
/// the fire stick also turns the character that way.
/// Every way to ask for the bomb or the other gun (its key, the pad, the mouse, the on-screen
/// buttons, which call <see cref="RequestBomb"/> and <see cref="RequestSwitch"/>) meets here and
/// acts once per frame, as every way to fire meets in the fire stick.
/// Ticks first on the character (<see cref="TickOrder"/>), so the sticks are fed and the
/// requests acted on before the movement and weapons run.
/// </summary>
public sealed class PlayerInput : Component
{
    public const float PadDeadZone = 0.2f;

    [Required] public Joystick moveJoy = null!;
    [Required] public Joystick rotateJoy = null!;
    [Required] public Joystick fireJoy = null!;
    [Required] public Movement movement = null!;
    [Required] public Shooting shooting = null!;
    [Required] public Inventory inventory = null!;
    /// <summary>Height of the plane the cursor is projected onto: the guns' height, so the cursor sits on the line of fire.</summary>
    public float aimPlaneHeight = 1.1f;

    /// <summary>Before the movement and the weapons, which read the sticks it feeds.</summary>
    public override int TickOrder => -100;

    private bool mouseAims = true;
    private bool bombAsked, switchAsked;
    private Vector2 lastPointer = new(float.NaN);
    private InterfaceSystem? ui;
    private KeyBindings? keys;
    private PlayDirector? director;

    protected override void OnFirstTick()
    {
        ui = Runtime.Instances.Get<InterfaceSystem>();
        keys = KeyBindings.Of(Runtime);
        director = PlayDirector.Of(Runtime);
    }

    /// <summary>The bomb button: throws on this frame's tick, like the bomb key.</summary>
    public void RequestBomb() => bombAsked = true;

    /// <summary>The switch button: switches on this frame's tick, like the switch key.</summary>
    public void RequestSwitch() => switchAsked = true;

    protected override void OnTick()
    {
        var input = Input;
        bool bombButton = bombAsked, switchButton = switchAsked;
        bombAsked = switchAsked = false;
        if (!ControlsShown)
        {
            // Dialogue, pause, death or an outcome panel: nothing steers, fires, throws or switches.
            moveJoy.SetExternal(Vector2.Zero);
            rotateJoy.SetExternal(Vector2.Zero);
            fireJoy.SetExternal(Vector2.Zero);
            return;
        }
        moveJoy.SetExternal(MoveVector(input, keys!));
        Aim(input, GameSettings.Load(Runtime.Preferences).HoldToFire, out var turn, out var fire, out bool automatic);
        rotateJoy.SetExternal(turn);
        fireJoy.SetExternal(fire);
        if (fireJoy.IsDragged) rotateJoy.SetExternal(fireJoy.Value);
        // A dragged on-screen fire stick is the player's own push.
        shooting.AutoFire = automatic && !fireJoy.IsDragged;

        var binds = keys!;
        bool pointerFree = !PointerOnInterface;
        if (bombButton || binds.WentDown(input, KeyAction.ThrowBomb) || input.WentDown(GamepadButton.RightShoulder) || input.WentDown(GamepadButton.East) ||
            (pointerFree && input.WentDown(PointerButton.Right)))
            shooting.throwBomb();
        if (switchButton || binds.WentDown(input, KeyAction.SwitchGun) || input.WentDown(GamepadButton.LeftShoulder) || input.WentDown(GamepadButton.North) ||
            (pointerFree && input.WheelDelta != 0f))
            inventory.changeWeapon();
    }

    /// <summary>
    /// The play scene's director decides (<see cref="PlayDirector.ControlsShown"/>); a scene
    /// without one has the controls while the weapons are on and the game is not paused.
    /// </summary>
    private bool ControlsShown => director?.ControlsShown ?? (shooting is { Enabled: true } && Time.TimeScale != 0f);

    /// <summary>
    /// Whether the pointer is on a button or panel, or holds a press that began there. A stick
    /// under the pointer does not count while nobody drags it: the mouse aims over the sticks too.
    /// </summary>
    private bool PointerOnInterface =>
        ui != null && (ui.IsPointerCaptured || ui.IsPointerOverInterface && ui.HitTest(Input.PointerPosition) is not Joystick);

    private static Vector2 MoveVector(InputState input, KeyBindings bindings)
    {
        var keys = bindings.MoveAxis(input);
        if (keys != Vector2.Zero) return Vector2.Normalize(keys);
        var pad = new Vector2(input.Axis(GamepadAxis.LeftX), -input.Axis(GamepadAxis.LeftY));
        return pad.Length() >= PadDeadZone ? pad : Vector2.Zero;
    }

    /// <summary>
    /// The turning and fire stick values this tick, from the gamepad's right stick or the mouse;
    /// without <paramref name="holdToFire"/> any aim fires (the fire stick is pushed fully), and
    /// <paramref name="automatic"/> says so unless the mouse's left button is down.
    /// </summary>
    private void Aim(InputState input, bool holdToFire, out Vector2 turn, out Vector2 fire, out bool automatic)
    {
        turn = fire = Vector2.Zero;
        automatic = false;
        var pad = new Vector2(input.Axis(GamepadAxis.RightX), -input.Axis(GamepadAxis.RightY));
        if (pad.Length() >= PadDeadZone)
        {
            mouseAims = false;
            turn = pad;
            fire = holdToFire ? pad : Vector2.Normalize(pad);
            automatic = !holdToFire;
            return;
        }
        var pointer = input.PointerPosition;
        if (pointer != lastPointer || input.IsDown(PointerButton.Left))
        {
            if (!float.IsNaN(lastPointer.X)) mouseAims = true;
            lastPointer = pointer;
        }
        if (!mouseAims || PointerOnInterface || !TryCursorDirection(input, out var direction)) return;
        turn = Heading.StickFor(direction, movement.extraAngle);
        bool pressed = input.IsDown(PointerButton.Left);
        if (!holdToFire || pressed) fire = turn;
        automatic = !holdToFire && !pressed;
    }

    /// <summary>The ground direction from the character to the point of the aim plane under the cursor.</summary>
    private bool TryCursorDirection(InputState input, out Vector3 direction)
    {
        direction = default;
        var camera = Runtime.MainCamera;
        if (camera == null) return false;
        var ray = camera.ScreenPointToRay(input.PointerPosition, input.ScreenSize);
        if (ray.IntersectHorizontalPlane(aimPlaneHeight) is not float distance) return false;
        var d = ray.GetPoint(distance) - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 0.04f) return false; // the cursor on the character itself: keep the facing
        direction = Vector3.Normalize(d);
        return true;
    }
}
