/*
 * Reads the devices through raylib once per Poll and writes what it finds into an InputState. Keys
 * and buttons arrive in two ways: as held or not held at this moment, and as queued presses, which
 * also catch those too short to be seen held. For the left and right mouse buttons a separate raw
 * connection adds presses that began and ended between two polls, with a QuickPressFilter deciding
 * which releases count. That connection exists only after OpenRawMouse, and Poll works without it.
 * Dispose closes it.
 */
using System.Numerics;
using Raylib_cs;
using Yardguard.Engine;
using EngineKey = Yardguard.Engine.Key;
using GamepadButton = Yardguard.Engine.GamepadButton;
using GamepadAxis = Yardguard.Engine.GamepadAxis;

namespace Yardguard.Desktop.Platform;

/// <summary>Copies raylib's keyboard, mouse and gamepad state into the runtime's input snapshot.</summary>
internal sealed class DeviceInput : IDisposable
{
    /// <summary>
    /// Pairs each engine key with raylib's; Poll uses it both for held keys and to translate the
    /// press queue. A key that is missing here never reaches the game.
    /// </summary>
    private static readonly (EngineKey key, KeyboardKey raylib)[] KeyMap = BuildKeyMap();

    private static (EngineKey, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(EngineKey, KeyboardKey)>();
        // Letters, digits and function keys are paired by counting up from the first, which needs
        // both enums to number them consecutively and in the same order.
        for (int i = 0; i < 26; i++) map.Add((EngineKey.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((EngineKey.D0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) map.Add((EngineKey.F1 + i, KeyboardKey.F1 + i));
        map.Add((EngineKey.Escape, KeyboardKey.Escape));
        map.Add((EngineKey.Enter, KeyboardKey.Enter));
        map.Add((EngineKey.Space, KeyboardKey.Space));
        map.Add((EngineKey.Tab, KeyboardKey.Tab));
        map.Add((EngineKey.Backspace, KeyboardKey.Backspace));
        map.Add((EngineKey.LeftShift, KeyboardKey.LeftShift));
        map.Add((EngineKey.RightShift, KeyboardKey.RightShift));
        map.Add((EngineKey.LeftControl, KeyboardKey.LeftControl));
        map.Add((EngineKey.RightControl, KeyboardKey.RightControl));
        map.Add((EngineKey.Up, KeyboardKey.Up));
        map.Add((EngineKey.Down, KeyboardKey.Down));
        map.Add((EngineKey.Left, KeyboardKey.Left));
        map.Add((EngineKey.Right, KeyboardKey.Right));
        return map.ToArray();
    }

    /// <summary>
    /// Face buttons are paired by position, not by the letter or symbol printed on them. In
    /// raylib's names, 1 is the shoulder button and 2 the trigger below it.
    /// </summary>
    private static readonly (GamepadButton engine, Raylib_cs.GamepadButton raylib)[] PadMap =
    {
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2),
        (GamepadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    /// <summary>
    /// Indexed by the button number that the filter and the raw events use: 0 is left, 1 is right.
    /// The order must match the Observe calls in QueueQuickPresses.
    /// </summary>
    private static readonly PointerButton[] QuickButtons = { PointerButton.Left, PointerButton.Right };

    /// <summary>
    /// Set at the first focus and never cleared.
    /// </summary>
    private bool everFocused;
    private RawMouseButtons? rawButtons;
    private readonly QuickPressFilter quickPresses = new();
    /// <summary>
    /// Made once and reused, so that draining the raw events doesn't allocate a delegate in each
    /// frame.
    /// </summary>
    private readonly Action<int, bool> onRawButton;
    /// <summary>
    /// The state being filled, set only while raw events are drained, because the callback receives
    /// just a button and a flag.
    /// </summary>
    private InputState? polling;
    /// <summary>
    /// Whether quick presses of this poll were meant for the window; worked out before draining and
    /// read by OnRawButton.
    /// </summary>
    private bool queueQuickPresses;

    public DeviceInput() => onRawButton = OnRawButton;

    public void Dispose() => rawButtons?.Dispose();

    /// <summary>Opens the raw mouse connection (once the first frame is up: its handshake with the display server is no part of the start).</summary>
    public void OpenRawMouse() => rawButtons ??= new RawMouseButtons();

    public void Poll(InputState input)
    {
        input.BeginSnapshot();
        input.SetScreenSize(new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
        // A window that has never had the focus (a display without a window manager) counts as focused.
        bool focused = Raylib.IsWindowFocused();
        everFocused |= focused;
        // Until the first focus the window is reported as focused. Afterwards raylib's answer is
        // passed on as it is, so switching to another window then counts as losing focus.
        input.SetWindowFocused(focused || !everFocused);
        foreach (var (key, raylib) in KeyMap) input.SetKey(key, Raylib.IsKeyDown(raylib));
        // Presses shorter than a frame are only in raylib's queue.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            foreach (var (key, raylib) in KeyMap)
                if ((int)raylib == k) { input.QueuePress(key); break; }

        input.SetPointer(Raylib.GetMousePosition());
        input.SetPointerButton(PointerButton.Left, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetPointerButton(PointerButton.Right, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetPointerButton(PointerButton.Middle, Raylib.IsMouseButtonDown(MouseButton.Middle));
        // Left and right presses are queued as well as reported as held; the middle button is only
        // reported as held.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.QueuePointerPress(PointerButton.Left);
        if (Raylib.IsMouseButtonPressed(MouseButton.Right)) input.QueuePointerPress(PointerButton.Right);
        // Has to come after SetWindowFocused, since it takes the focus from the input state and so
        // follows the same rule for a window that was never focused.
        QueueQuickPresses(input, input.WindowFocused);
        input.SetWheel(Raylib.GetMouseWheelMove());

        // Only the first gamepad is read. Without one, the absence is recorded and no button or
        // axis is written.
        bool pad = Raylib.IsGamepadAvailable(0);
        input.SetGamepad(pad);
        if (!pad) return;
        foreach (var (engine, raylib) in PadMap) input.SetGamepadButton(engine, Raylib.IsGamepadButtonDown(0, raylib));
        // Axis values are passed on as raylib gives them, with no dead zone or scaling here.
        input.SetAxis(GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftX));
        input.SetAxis(GamepadAxis.LeftY, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftY));
        input.SetAxis(GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightX));
        input.SetAxis(GamepadAxis.RightY, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightY));
        input.SetAxis(GamepadAxis.LeftTrigger, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.LeftTrigger));
        input.SetAxis(GamepadAxis.RightTrigger, Raylib.GetGamepadAxisMovement(0, Raylib_cs.GamepadAxis.RightTrigger));
    }

    // Presses and releases that both came between two frames are only in the device's own
    // events: queue them as the key queue does, when they were meant for this window.
    private void QueueQuickPresses(InputState input, bool focused)
    {
        // The filter is told raylib's view of both buttons before the raw events come in, so these
        // calls must stay ahead of Drain.
        quickPresses.Observe(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        quickPresses.Observe(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        var p = Raylib.GetMousePosition();
        polling = input;
        // Raw events are not tied to this window, so the pointer must lie inside it. The limit is
        // the larger of screen and render size, as the two can differ on scaled displays. At a
        // width of 1280, x = 1279 is inside and 1280 is outside.
        queueQuickPresses = focused && p.X >= 0 && p.Y >= 0 && p.X < Math.Max(Raylib.GetScreenWidth(), Raylib.GetRenderWidth()) && p.Y < Math.Max(Raylib.GetScreenHeight(), Raylib.GetRenderHeight());
        // Calls OnRawButton for the waiting events, which may queue presses into the state held in
        // polling.
        rawButtons?.Drain(onRawButton);
        polling = null;
    }

    private void OnRawButton(int button, bool pressed)
    {
        // A press is only noted; the click is queued at its release, if the filter accepts it.
        // Released is asked before the window check so that the filter hears of each release, even
        // one outside the window.
        if (pressed) quickPresses.Pressed(button);
        else if (quickPresses.Released(button) && queueQuickPresses) polling?.QueuePointerPress(QuickButtons[button]);
    }
}
