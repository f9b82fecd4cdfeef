using System.Numerics;

namespace Yardguard.Engine;

/// <summary>
/// A copy of everything one input snapshot holds, as the runtime's readers see it: keys,
/// pointer, wheel, gamepad, screen size, focus and the device used last. Recordings keep
/// one per frame and give it back to <see cref="InputState.Restore"/>.
/// </summary>
public sealed class InputFrame
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    /// <summary>Keys pressed and released within the frame.</summary>
    public readonly bool[] KeysQueued = new bool[(int)Key.Count];
    public readonly bool[] Pointer = new bool[(int)PointerButton.Count];
    public readonly bool[] PointerQueued = new bool[(int)PointerButton.Count];
    public readonly bool[] Pad = new bool[(int)GamepadButton.Count];
    public readonly float[] Axes = new float[(int)GamepadAxis.Count];
    public Vector2 PointerPosition;
    public float Wheel;
    public bool GamepadConnected;
    public Vector2 ScreenSize = new(1280, 720);
    public bool WindowFocused = true;
    public bool FocusLost;
    public InputDevice LastDevice;
}

public sealed partial class InputState
{
    /// <summary>Copies this snapshot into <paramref name="frame"/>.</summary>
    public void Capture(InputFrame frame)
    {
        Array.Copy(keys, frame.Keys, keys.Length);
        Array.Copy(pressedQueue, frame.KeysQueued, pressedQueue.Length);
        Array.Copy(pointer, frame.Pointer, pointer.Length);
        Array.Copy(pointerPressedQueue, frame.PointerQueued, pointerPressedQueue.Length);
        Array.Copy(pad, frame.Pad, pad.Length);
        Array.Copy(axes, frame.Axes, axes.Length);
        frame.PointerPosition = PointerPosition;
        frame.Wheel = WheelDelta;
        frame.GamepadConnected = GamepadConnected;
        frame.ScreenSize = ScreenSize;
        frame.WindowFocused = WindowFocused;
        frame.FocusLost = FocusLost;
        frame.LastDevice = LastDevice;
    }

    /// <summary>
    /// Starts a new snapshot and makes it exactly <paramref name="frame"/> (a replay's devices):
    /// what was down before stays "before", so presses read as they did when recorded.
    /// </summary>
    public void Restore(InputFrame frame)
    {
        BeginSnapshot();
        Array.Copy(frame.Keys, keys, keys.Length);
        Array.Copy(frame.KeysQueued, pressedQueue, pressedQueue.Length);
        Array.Copy(frame.Pointer, pointer, pointer.Length);
        Array.Copy(frame.PointerQueued, pointerPressedQueue, pointerPressedQueue.Length);
        Array.Copy(frame.Pad, pad, pad.Length);
        for (int i = 0; i < axes.Length; i++) axes[i] = Math.Clamp(float.IsFinite(frame.Axes[i]) ? frame.Axes[i] : 0f, -1f, 1f);
        PointerPosition = frame.PointerPosition;
        WheelDelta = frame.Wheel;
        GamepadConnected = frame.GamepadConnected;
        ScreenSize = frame.ScreenSize;
        WindowFocused = frame.WindowFocused;
        FocusLost = frame.FocusLost;
        LastDevice = frame.LastDevice;
    }
}
