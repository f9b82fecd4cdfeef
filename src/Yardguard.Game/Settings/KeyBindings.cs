using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Settings;

/// <summary>The keyboard actions the player can rebind.</summary>
public enum KeyAction { MoveUp, MoveDown, MoveLeft, MoveRight, ThrowBomb, SwitchGun, Pause, Count }

/// <summary>
/// Which key does which action, kept in the preference store ("keys.MoveUp" and so on,
/// the key's number). Reads go to the store each time, so every reader sees a change at
/// once and nothing needs refreshing; a read allocates nothing. Two actions never share a
/// key: binding a key that another action has swaps the two. Escape stays the back key
/// and cannot be bound.
/// </summary>
public sealed class KeyBindings
{
    private static readonly string[] StoreKeys = BuildStoreKeys();
    private static readonly Key[] DefaultKeys = { Key.W, Key.S, Key.A, Key.D, Key.G, Key.Q, Key.P };
    private readonly PreferenceStore store;

    public KeyBindings(PreferenceStore store) => this.store = store;

    /// <summary>The bindings of a runtime's preference store.</summary>
    public static KeyBindings Of(IGameRuntime runtime) => new(runtime.Preferences);

    public static string StoreKey(KeyAction action) => StoreKeys[(int)Check(action)];
    public static Key DefaultKey(KeyAction action) => DefaultKeys[(int)Check(action)];

    /// <summary>Whether a key may be bound to an action (not None, not Escape).</summary>
    public static bool CanBind(Key key) => key > Key.None && key < Key.Count && key != Key.Escape;

    public Key this[KeyAction action] => Get(action);

    /// <summary>The key bound to the action; an unreadable or clashing stored value gives the default.</summary>
    public Key Get(KeyAction action)
    {
        var key = (Key)store.GetInt(StoreKey(action), (int)DefaultKey(action));
        return CanBind(key) ? key : DefaultKey(action);
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>; the action that had it gets this action's old key.</summary>
    public void Set(KeyAction action, Key key)
    {
        if (!CanBind(key)) throw new ArgumentOutOfRangeException(nameof(key), key, "Escape and None cannot be bound.");
        var old = Get(action);
        if (old == key) return;
        for (var other = (KeyAction)0; other < KeyAction.Count; other++)
            if (other != action && Get(other) == key) store.SetInt(StoreKey(other), (int)old);
        store.SetInt(StoreKey(action), (int)key);
    }

    public void ResetToDefaults()
    {
        for (var a = (KeyAction)0; a < KeyAction.Count; a++) store.SetInt(StoreKey(a), (int)DefaultKey(a));
    }

    public bool IsDown(InputState input, KeyAction action) => input.IsDown(Get(action));
    public bool WentDown(InputState input, KeyAction action) => input.WentDown(Get(action));

    /// <summary>The movement keys as a stick: x to the right, y up (away from the player), each -1, 0 or 1.</summary>
    public Vector2 MoveAxis(InputState input)
    {
        float x = (IsDown(input, KeyAction.MoveRight) ? 1f : 0f) - (IsDown(input, KeyAction.MoveLeft) ? 1f : 0f);
        float y = (IsDown(input, KeyAction.MoveUp) ? 1f : 0f) - (IsDown(input, KeyAction.MoveDown) ? 1f : 0f);
        return new Vector2(x, y);
    }

    /// <summary>The name shown for a key ("W", "Space", "Left Shift").</summary>
    public static string KeyName(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.Up => "Up Arrow",
        Key.Down => "Down Arrow",
        Key.Left => "Left Arrow",
        Key.Right => "Right Arrow",
        _ => key.ToString(),
    };

    /// <summary>The name shown for an action ("Move up", "Throw bomb").</summary>
    public static string ActionName(KeyAction action) => action switch
    {
        KeyAction.MoveUp => "Move up",
        KeyAction.MoveDown => "Move down",
        KeyAction.MoveLeft => "Move left",
        KeyAction.MoveRight => "Move right",
        KeyAction.ThrowBomb => "Throw bomb",
        KeyAction.SwitchGun => "Switch gun",
        KeyAction.Pause => "Pause",
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, null),
    };

    private static KeyAction Check(KeyAction action) =>
        action >= 0 && action < KeyAction.Count ? action : throw new ArgumentOutOfRangeException(nameof(action), action, null);

    private static string[] BuildStoreKeys()
    {
        var keys = new string[(int)KeyAction.Count];
        for (var a = (KeyAction)0; a < KeyAction.Count; a++) keys[(int)a] = "keys." + a;
        return keys;
    }
}
