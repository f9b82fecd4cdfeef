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
public sealed class InputState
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
    public bool BackPressed => WentDown(Key.Escape);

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

    public void SetKey(Key key, bool down) => keys[(int)key] = down;
    /// <summary>A press shorter than a frame still counts as "went down" in this snapshot.</summary>
    public void QueuePress(Key key) => pressedQueue[(int)key] = true;
    public void SetPointer(Vector2 position) => PointerPosition = position;
    public void SetPointerButton(PointerButton b, bool down) => pointer[(int)b] = down;
    public void QueuePointerPress(PointerButton b) => pointerPressedQueue[(int)b] = true;
    public void SetWheel(float delta) => WheelDelta = delta;
    public void SetGamepad(bool connected) => GamepadConnected = connected;
    public void SetGamepadButton(GamepadButton b, bool down) => pad[(int)b] = down;
    public void SetAxis(GamepadAxis a, float value) => axes[(int)a] = Math.Clamp(value, -1f, 1f);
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
