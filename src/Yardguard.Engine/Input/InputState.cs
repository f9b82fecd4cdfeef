using System.Numerics;

namespace Yardguard.Engine;

public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Escape, Enter, Space, Tab, Backspace, LeftShift, RightShift, LeftControl, RightControl,
    Up, Down, Left, Right,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Count,
}

public enum PointerButton { Left, Right, Middle, Count }

public enum GamepadButton
{
    South, East, West, North, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Start, Back, DpadUp, DpadDown, DpadLeft, DpadRight, Count,
}

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger, Count }

/// <summary>
/// One frame's snapshot of the devices, filled by the front end before the frame runs.
/// "Went down" means pressed since the previous snapshot.
/// </summary>
public sealed partial class InputState
{
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] keysBefore = new bool[(int)Key.Count];
    private readonly bool[] pressedQueue = new bool[(int)Key.Count];
    private readonly bool[] pointer = new bool[(int)PointerButton.Count];
    private readonly bool[] pointerBefore = new bool[(int)PointerButton.Count];
    private readonly bool[] pointerPressedQueue = new bool[(int)PointerButton.Count];
    private readonly bool[] pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] padBefore = new bool[(int)GamepadButton.Count];
    private readonly float[] axes = new float[(int)GamepadAxis.Count];

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 PointerPosition { get; private set; }
    public float WheelDelta { get; private set; }
    public bool GamepadConnected { get; private set; }
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);
    /// <summary>Whether the game's window has the focus (always true without a window).</summary>
    public bool WindowFocused { get; private set; } = true;
    /// <summary>True in the one snapshot in which the window lost the focus: the game pauses then.</summary>
    public bool FocusLost { get; private set; }

    public bool IsDown(Key key) => keys[(int)key];
    public bool WentDown(Key key) => keys[(int)key] && !keysBefore[(int)key] || pressedQueue[(int)key];
    public bool WentUp(Key key) => !keys[(int)key] && keysBefore[(int)key];
    /// <summary>The back key: Escape, or the gamepad's Start (pause in play, back in menus).</summary>
    public bool BackPressed => WentDown(Key.Escape) || WentDown(GamepadButton.Start);
    /// <summary>Back in a menu: also the gamepad's East (B), which in play throws the bomb.</summary>
    public bool MenuBackPressed => BackPressed || WentDown(GamepadButton.East);

    /// <summary>
    /// The device of the latest fresh input: a key, pointer button or wheel turn, or a pointer
    /// move, against a gamepad button or a stick pushed past <see cref="StickUseThreshold"/>.
    /// Held input does not count again, so a resting stick or a held key changes nothing.
    /// </summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;
    public const float StickUseThreshold = 0.5f;

    public bool IsDown(PointerButton b) => pointer[(int)b];
    public bool WentDown(PointerButton b) => pointer[(int)b] && !pointerBefore[(int)b] || pointerPressedQueue[(int)b];
    public bool WentUp(PointerButton b) => !pointer[(int)b] && pointerBefore[(int)b];

    public bool IsDown(GamepadButton b) => pad[(int)b];
    public bool WentDown(GamepadButton b) => pad[(int)b] && !padBefore[(int)b];
    public float Axis(GamepadAxis a) => axes[(int)a];

    // ---- written by the front end (or a test, or the bot) between frames ----

    /// <summary>Starts the next snapshot: what was down becomes "before".</summary>
    public void BeginSnapshot()
    {
        Array.Copy(keys, keysBefore, keys.Length);
        Array.Copy(pointer, pointerBefore, pointer.Length);
        Array.Copy(pad, padBefore, pad.Length);
        Array.Clear(pressedQueue);
        Array.Clear(pointerPressedQueue);
        WheelDelta = 0;
        FocusLost = false;
    }

    public void SetKey(Key key, bool down)
    {
        if (down && !keys[(int)key]) LastDevice = InputDevice.KeyboardMouse;
        keys[(int)key] = down;
    }

    /// <summary>A press shorter than a frame still counts as "went down" in this snapshot.</summary>
    public void QueuePress(Key key)
    {
        pressedQueue[(int)key] = true;
        LastDevice = InputDevice.KeyboardMouse;
    }

    public void SetPointer(Vector2 position)
    {
        if (position != PointerPosition) LastDevice = InputDevice.KeyboardMouse;
        PointerPosition = position;
    }

    public void SetPointerButton(PointerButton b, bool down)
    {
        if (down && !pointer[(int)b]) LastDevice = InputDevice.KeyboardMouse;
        pointer[(int)b] = down;
    }

    public void QueuePointerPress(PointerButton b)
    {
        pointerPressedQueue[(int)b] = true;
        LastDevice = InputDevice.KeyboardMouse;
    }

    public void SetWheel(float delta)
    {
        if (delta != 0f) LastDevice = InputDevice.KeyboardMouse;
        WheelDelta = delta;
    }

    public void SetGamepad(bool connected) => GamepadConnected = connected;

    public void SetGamepadButton(GamepadButton b, bool down)
    {
        if (down && !pad[(int)b]) LastDevice = InputDevice.Gamepad;
        pad[(int)b] = down;
    }

    public void SetAxis(GamepadAxis a, float value)
    {
        float v = Math.Clamp(value, -1f, 1f);
        // Only the sticks: a trigger's axis may rest at -1, which is no use of the pad.
        if (a <= GamepadAxis.RightY && MathF.Abs(v) > StickUseThreshold && MathF.Abs(axes[(int)a]) <= StickUseThreshold)
            LastDevice = InputDevice.Gamepad;
        axes[(int)a] = v;
    }
    public void SetScreenSize(Vector2 size) => ScreenSize = size;

    /// <summary>The front end reports the window's focus each snapshot; losing it releases every key and button.</summary>
    public void SetWindowFocused(bool focused)
    {
        if (WindowFocused && !focused)
        {
            FocusLost = true;
            ReleaseAll();
        }
        WindowFocused = focused;
    }

    /// <summary>Releases everything (focus lost, or a test's reset).</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(pointer);
        Array.Clear(pad);
        Array.Clear(axes);
    }
}
