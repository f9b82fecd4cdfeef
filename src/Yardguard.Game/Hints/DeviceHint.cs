using System.Text;
using Yardguard.Engine;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Hints;

/// <summary>
/// A prompt that follows the device used last: its label shows <see cref="keyboard"/> while
/// the keyboard and mouse are in use and <see cref="gamepad"/> once the gamepad is. In the
/// keyboard text, "{ThrowBomb}" and the other <see cref="KeyAction"/> names in braces stand
/// for the key bound to that action, and "{Move}" for the four movement keys ("WASD"), so a
/// key changed in the settings shows at once. The text is rebuilt only when the device or a
/// named key changes: nothing is allocated in a steady frame.
/// </summary>
public sealed class DeviceHint : Component
{
    public TextLabel? label;
    public string keyboard = "";
    public string gamepad = "";

    private static readonly KeyAction[] MoveActions = { KeyAction.MoveUp, KeyAction.MoveLeft, KeyAction.MoveDown, KeyAction.MoveRight };
    private KeyBindings? keys;
    private KeyAction[] named = Array.Empty<KeyAction>();
    private Key[] shownKeys = Array.Empty<Key>();
    private InputDevice shownDevice;
    private bool shown;

    /// <summary>Puts a hint on a label (a button's caption, a line of the HUD).</summary>
    public static DeviceHint On(TextLabel label, string keyboard, string gamepad)
    {
        var hint = label.GameObject.AddComponent<DeviceHint>();
        (hint.label, hint.keyboard, hint.gamepad) = (label, keyboard, gamepad);
        return hint;
    }

    protected override void OnLoad()
    {
        keys = KeyBindings.Of(Runtime);
        named = NamedActions(keyboard);
        shownKeys = new Key[named.Length];
    }

    protected override void OnActivate() => Refresh();

    protected override void OnTick() => Refresh();

    /// <summary>Writes the label when the device or a key it names has changed since it last did.</summary>
    public void Refresh()
    {
        if (label == null || keys == null) return;
        var device = Input.LastDevice;
        bool changed = !shown || device != shownDevice;
        for (int i = 0; i < named.Length; i++)
        {
            var key = keys[named[i]];
            if (key != shownKeys[i]) { shownKeys[i] = key; changed = true; }
        }
        if (!changed) return;
        shown = true;
        shownDevice = device;
        label.Text = device == InputDevice.Gamepad ? gamepad : Fill(keyboard, keys);
    }

    /// <summary>The template with each "{Action}" replaced by its key's name; an unknown name stays as written.</summary>
    public static string Fill(string template, KeyBindings keys)
    {
        if (template.IndexOf('{') < 0) return template;
        var text = new StringBuilder(template.Length + 16);
        int at = 0;
        while (at < template.Length)
        {
            int open = template.IndexOf('{', at);
            int close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0) { text.Append(template, at, template.Length - at); break; }
            text.Append(template, at, open - at);
            var name = template.AsSpan(open + 1, close - open - 1);
            if (name.SequenceEqual("Move")) text.Append(MoveKeys(keys));
            else if (Enum.TryParse<KeyAction>(name, out var action) && action is >= 0 and < KeyAction.Count) text.Append(KeyBindings.KeyName(keys[action]));
            else text.Append(template, open, close - open + 1);
            at = close + 1;
        }
        return text.ToString();
    }

    /// <summary>"WASD" when the four keys are single letters or digits, else their names apart ("Up Arrow Left Arrow …").</summary>
    private static string MoveKeys(KeyBindings keys)
    {
        var names = new string[MoveActions.Length];
        bool short1 = true;
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = KeyBindings.KeyName(keys[MoveActions[i]]);
            short1 &= names[i].Length == 1;
        }
        return string.Join(short1 ? "" : "/", names);
    }

    private static KeyAction[] NamedActions(string template)
    {
        var found = new List<KeyAction>();
        for (var a = (KeyAction)0; a < KeyAction.Count; a++)
            if (template.Contains("{" + a + "}", StringComparison.Ordinal)) found.Add(a);
        if (template.Contains("{Move}", StringComparison.Ordinal)) found.AddRange(MoveActions);
        return found.ToArray();
    }
}
