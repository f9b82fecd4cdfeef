/*
 * Builds the object tree of the settings screen and returns its SettingsPanel, still closed. Build
 * makes the dimmed backdrop and the window, Group fills the left column from lists of row names,
 * and SteppedRow and ChoiceRow both start from Row and hand back the label that
 * SettingsPanel.Refresh later writes into. Object names tie the two classes together: a pressed
 * button finds its setting through the name of its parent row. Positions in the columns are
 * offsets from the window's centre, with y growing downwards.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Skin;

namespace Yardguard.Game.Settings;

/// <summary>Lays out the settings screen: general and accessibility settings on the left, the controls on the right.</summary>
internal static class SettingsLayout
{
    /// <summary>
    /// Rows are 42 high (SettingsPanel.RowSize), so a pitch of 44 leaves a gap of 2 between them.
    /// </summary>
    private const float RowPitch = 44f;
    private const float Top = -212f;
    /// <summary>The settings window; the canvas it lies on must leave room for it.</summary>
    public static readonly Vector2 WindowSize = new(1040, 700);
    /// <summary>
    /// Shown in this order. With six rows here and five below, the last row is centred at 86 + 4 *
    /// 44 = 262 and ends at 283, just above the bottom buttons, so another row needs a taller
    /// window or a smaller pitch.
    /// </summary>
    private static readonly string[] GameRows = { SettingsPanel.MusicRow, SettingsPanel.EffectsRow, SettingsPanel.ScaleRow, SettingsPanel.WindowSizeRow, SettingsPanel.VsyncRow, SettingsPanel.FrameRateRow };
    private static readonly string[] AccessibilityRows = { SettingsPanel.PaletteRow, SettingsPanel.FlashesRow, SettingsPanel.HoldToFireRow, SettingsPanel.DamageNumbersRow, SettingsPanel.ShakeRow };

    /// <summary>
    /// The panel component must exist before any button, since each button takes it as the target
    /// of its named method.
    /// </summary>
    public static SettingsPanel Build(Canvas canvas)
    {
        var dim = UiBuilder.Panel(canvas.GameObject, "Settings", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, SettingsSkin.Dim);
        var root = dim.GameObject;
        // The panel sits on the backdrop, not on the window, so switching its object off hides
        // everything, and the panel can look up "Window" as its child.
        var panel = root.AddComponent<SettingsPanel>();
        var window = UiBuilder.Panel(root, "Window", UiAnchor.Center, Vector2.Zero, WindowSize, SettingsSkin.Window, SettingsSkin.WindowStyle).GameObject;
        UiBuilder.Label(window, "Title", "Settings", UiAnchor.Top, new Vector2(0, 18), new Vector2(600, 64), 48f, SettingsSkin.Title);

        // The six rows start at -212, so this is -212 + 6 * 44 = 52. The second group then starts
        // at 86, the extra 34 making room for its heading at 48.
        float below = Group(window, panel, "General", "Game", -258, GameRows, Top);
        // Shares the line of the "Game" heading: that text is aligned left and this one right. It
        // stays hidden until Refresh finds the sound device missing.
        panel.soundNote = UiBuilder.Label(window, "SoundNote", SettingsPanel.NoSoundDevice, UiAnchor.Center, new Vector2(-258, Top - 38), new Vector2(440, 34), 20f, SettingsSkin.Warning, HorizontalAlign.Right);
        panel.soundNote.GameObject.SetActive(false);
        Group(window, panel, "Accessibility", "Accessibility", -258, AccessibilityRows, below + 34f);

        UiBuilder.Label(window, "Keys", "Controls", UiAnchor.Center, new Vector2(258, Top - 38), new Vector2(440, 34), 24f, SettingsSkin.Heading, HorizontalAlign.Left);
        for (var a = (KeyAction)0; a < KeyAction.Count; a++)
        {
            // The row carries the enum member's own name because Rebind parses it back into a
            // KeyAction; the player sees ActionName instead.
            var row = Row(window, a.ToString(), KeyBindings.ActionName(a), new Vector2(258, Top + (int)a * RowPitch));
            // The default key is only a first caption; Refresh replaces it with the bound key.
            var button = SettingsSkin.Style(UiBuilder.Button(row, "Key", KeyBindings.KeyName(KeyBindings.DefaultKey(a)), UiAnchor.Right, new Vector2(-6, 0), new Vector2(200, 36), panel, nameof(SettingsPanel.Rebind), 22f));
            panel.keyButtons[(int)a] = button;
            panel.keyCaptions[(int)a] = button.GameObject.FindChild("Text")?.GetComponent<TextLabel>();
        }
        // The seven key rows end at 52, so this row lies at 104 and the difficulty row at 164, the
        // added 8 and 24 setting them apart from the keys and from each other.
        panel.values[SettingsPanel.TouchRow] = ChoiceRow(window, panel, SettingsPanel.TouchRow, new Vector2(258, Top + (int)KeyAction.Count * RowPitch + 8f));
        panel.values[SettingsPanel.DifficultyRow] = ChoiceRow(window, panel, SettingsPanel.DifficultyRow, new Vector2(258, Top + ((int)KeyAction.Count + 1) * RowPitch + 24f));

        SettingsSkin.Style(UiBuilder.Button(window, "Defaults", "Reset to defaults", UiAnchor.Bottom, new Vector2(-320, -12), new Vector2(290, 52), panel, nameof(SettingsPanel.ResetToDefaults), 24f));
        SettingsSkin.Style(UiBuilder.Button(window, "Backups", "Restore an earlier save", UiAnchor.Bottom, new Vector2(0, -12), new Vector2(310, 52), panel, nameof(SettingsPanel.OpenBackups), 24f));
        var back = SettingsSkin.Style(UiBuilder.Button(window, "Back", "Back", UiAnchor.Bottom, new Vector2(320, -12), new Vector2(290, 52), panel, nameof(SettingsPanel.Close), 26f), SettingsSkin.Back);
        PanelFocus.On(root, back);
        // Built under the same root, so it closes along with this screen. The panel uses it
        // without a null check.
        panel.backups = BackupsPanel.Build(root);
        // Hidden only once the tree is complete; Open shows it and fills in the values.
        root.SetActive(false);
        return panel;
    }

    /// <summary>A heading and its rows in a column, from <paramref name="top"/>; returns the height after the last row.</summary>
    private static float Group(GameObject window, SettingsPanel panel, string name, string heading, float x, string[] rows, float top)
    {
        // The heading is centred 38 above the first row, so the caller has to leave that room
        // above top.
        UiBuilder.Label(window, name, heading, UiAnchor.Center, new Vector2(x, top - 38), new Vector2(440, 34), 24f, SettingsSkin.Heading, HorizontalAlign.Left);
        for (int i = 0; i < rows.Length; i++)
        {
            var at = new Vector2(x, top + i * RowPitch);
            // Must match the rows SettingsPanel.Step handles; the others go to Change. A row sent
            // to the wrong one would keep its value when pressed.
            bool stepped = rows[i] is SettingsPanel.MusicRow or SettingsPanel.EffectsRow or SettingsPanel.ScaleRow or SettingsPanel.ShakeRow;
            panel.values[rows[i]] = stepped ? SteppedRow(window, panel, rows[i], at) : ChoiceRow(window, panel, rows[i], at);
        }
        return top + rows.Length * RowPitch;
    }

    /// <summary>
    /// The shared base of every row: a rounded back with its caption at the left, leaving the right
    /// side to the caller's buttons. The name given here is what the panel reads back on a press.
    /// </summary>
    private static GameObject Row(GameObject window, string name, string caption, Vector2 at)
    {
        var row = UiBuilder.Panel(window, name, UiAnchor.Center, at, SettingsPanel.RowSize, SettingsSkin.RowBack, new BoxStyle(CornerRadius: 8f)).GameObject;
        UiBuilder.Label(row, "Caption", caption, UiAnchor.Left, new Vector2(14, 0), new Vector2(220, 40), 23f, SettingsSkin.Text, HorizontalAlign.Left);
        return row;
    }

    /// <summary>
    /// A row name without a case is shown as it is.
    /// </summary>
    private static string Caption(string row) => row switch
    {
        SettingsPanel.MusicRow => "Music volume",
        SettingsPanel.EffectsRow => "Effects volume",
        SettingsPanel.ScaleRow => "Interface size",
        SettingsPanel.WindowSizeRow => "Window size",
        SettingsPanel.VsyncRow => "Vertical sync",
        SettingsPanel.FrameRateRow => "Frame-rate cap",
        SettingsPanel.ShakeRow => "Screen shake",
        SettingsPanel.TouchRow => "On-screen sticks",
        SettingsPanel.HoldToFireRow => "Hold to fire",
        SettingsPanel.DamageNumbersRow => "Damage numbers",
        SettingsPanel.PaletteRow => "Colour-blind safe",
        SettingsPanel.FlashesRow => "Reduced flashes",
        SettingsPanel.DifficultyRow => "Difficulty",
        _ => row,
    };

    /// <summary>"-  value  +" for the volumes, the interface size and the shake.</summary>
    private static TextLabel SteppedRow(GameObject window, SettingsPanel panel, string name, Vector2 at)
    {
        var row = Row(window, name, Caption(name), at);
        // Offsets run inwards from the right edge: minus at -156, value at -58, plus at -6, with
        // gaps of 6. The names "Less" and "More" are looked up when a missing sound device
        // disables the volume buttons.
        SettingsSkin.Style(UiBuilder.Button(row, "Less", "-", UiAnchor.Right, new Vector2(-156, 0), new Vector2(44, 36), panel, nameof(SettingsPanel.Decrease), 28f));
        var value = UiBuilder.Label(row, "Value", "", UiAnchor.Right, new Vector2(-58, 0), new Vector2(92, 40), 23f, SettingsSkin.Text);
        SettingsSkin.Style(UiBuilder.Button(row, "More", "+", UiAnchor.Right, new Vector2(-6, 0), new Vector2(44, 36), panel, nameof(SettingsPanel.Increase), 28f));
        return value;
    }

    /// <summary>One button showing the value; pressing it flips or cycles it.</summary>
    private static TextLabel ChoiceRow(GameObject window, SettingsPanel panel, string name, Vector2 at)
    {
        var row = Row(window, name, Caption(name), at);
        var button = SettingsSkin.Style(UiBuilder.Button(row, "Choice", "", UiAnchor.Right, new Vector2(-6, 0), new Vector2(194, 36), panel, nameof(SettingsPanel.Change), 22f));
        // The button's own text serves as the value label, empty until Refresh. A button without a
        // "Text" child fails here, while the key rows accept a null caption.
        return button.GameObject.FindChild("Text")!.GetComponent<TextLabel>()!;
    }
}
