using System.Globalization;
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Progress;
using Yardguard.Game.Skin;

namespace Yardguard.Game.Settings;

/// <summary>
/// "Restore an earlier save", opened from the settings screen: the save backups, newest first,
/// with their day, coins and date. Restoring one sets the current save aside (it is never
/// deleted), puts the backup in its place and starts the main menu on it. An unreadable backup
/// is listed as such and cannot be restored.
/// </summary>
public sealed class BackupsPanel : Component
{
    public const string RowPrefix = "Backup";

    public TextLabel?[] captions = new TextLabel?[SaveBackups.Keep];
    public Button?[] buttons = new Button?[SaveBackups.Keep];
    public TextLabel? status;
    private List<SaveBackup> shown = new();

    public IReadOnlyList<SaveBackup> Shown => shown;

    public static BackupsPanel Build(GameObject settingsRoot)
    {
        var (layer, card) = MenuSkin.Modal(settingsRoot, "Backups", new Vector2(900, 700));
        var panel = layer.AddComponent<BackupsPanel>();
        MenuSkin.Title(card, "Restore an earlier save");
        for (int i = 0; i < SaveBackups.Keep; i++)
        {
            var row = UiBuilder.Panel(card, RowPrefix + i.ToString(CultureInfo.InvariantCulture), UiAnchor.Top, new Vector2(0, 92 + i * 46), new Vector2(800, 40), SettingsSkin.RowBack, new BoxStyle(CornerRadius: 8f)).GameObject;
            panel.captions[i] = UiBuilder.Label(row, "Caption", "", UiAnchor.Left, new Vector2(14, 0), new Vector2(580, 36), 22f, SettingsSkin.Text, HorizontalAlign.Left);
            panel.buttons[i] = SettingsSkin.Style(UiBuilder.Button(row, "Restore", "Restore", UiAnchor.Right, new Vector2(-4, 0), new Vector2(170, 34), panel, nameof(RestorePressed), 20f));
        }
        panel.status = UiBuilder.Label(card, "Status", "", UiAnchor.Bottom, new Vector2(0, -96), new Vector2(820, 52), 20f, MenuSkin.MutedInk);
        panel.status.Wrap = true;
        var back = SettingsSkin.Style(UiBuilder.Button(card, "Back", "Back", UiAnchor.Bottom, new Vector2(0, -28), new Vector2(270, 56), panel, nameof(Close), 26f), SettingsSkin.Back);
        PanelFocus.On(layer, back);
        return panel;
    }

    public bool IsOpen => IsActiveAndEnabled;

    public void Open()
    {
        GameObject.SetActive(true);
        Refresh();
    }

    public void Close() => GameObject.SetActive(false);

    protected override void OnTick()
    {
        if (Input.MenuBackPressed) Close();
    }

    /// <summary>Lists the backups in the rows.</summary>
    public void Refresh()
    {
        shown = SaveBackups.List(SaveLocation.For(Runtime));
        for (int i = 0; i < captions.Length; i++)
        {
            var backup = i < shown.Count ? shown[i] : null;
            captions[i]?.GameObject.Parent?.SetActive(backup != null);
            if (backup == null) continue;
            if (captions[i] is { } caption) caption.Text = Describe(backup);
            if (buttons[i] is { } button)
            {
                button.Interactable = backup.Readable;
                if (button.GameObject.FindChild("Text")?.GetComponent<TextLabel>() is { } label) label.Text = backup.Readable ? "Restore" : "Damaged";
            }
        }
        if (status != null) status.Text = shown.Count == 0 ? "No backups yet: one is made each time a day is won for the first time." : "Restoring keeps the current save aside; nothing is deleted.";
    }

    public static string Describe(SaveBackup b)
    {
        var c = CultureInfo.InvariantCulture;
        string when = BackupOffer.When(b.Utc);
        return b.Readable
            ? $"Day {b.Day.ToString(c)}   {b.Coins.ToString(c)} coins   {when}"
            : $"Day {b.Day.ToString(c)}   unreadable   {when}";
    }

    /// <summary>Restores the backup of the pressed row and starts the main menu on it.</summary>
    public void RestorePressed()
    {
        var row = Runtime.Instances.Require<InterfaceSystem>().CurrentSelected?.Parent?.Name ?? "";
        if (!row.StartsWith(RowPrefix, StringComparison.Ordinal)
            || !int.TryParse(row.AsSpan(RowPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int i) || i >= shown.Count) return;
        Restore(shown[i]);
    }

    /// <summary>False (with the reason shown) when the backup could not be restored.</summary>
    public bool Restore(SaveBackup backup)
    {
        try
        {
            SaveBackups.Restore(SaveLocation.For(Runtime), backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            if (status != null) status.Text = "That backup could not be restored: " + e.Message;
            Refresh();
            return false;
        }
        // The menu reads the save at its start; leave whatever is running for it, saving nothing meanwhile.
        SaveLoadManager.instance?.HoldSavesUntilLoad();
        Runtime.Clock.TimeScale = 1f;
        Runtime.LoadSceneAsync(SceneIndex.MainMenu);
        return true;
    }
}
