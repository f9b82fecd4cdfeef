using System.Globalization;
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Progress;
using Yardguard.Game.Skin;

namespace Yardguard.Game.Settings;

/// <summary>
/// Shown by the main menu when the save file could not be read and a readable backup exists:
/// restore the newest backup, or start a new player. Either way the menu then starts again
/// from the save file that results.
/// </summary>
public sealed class BackupOffer : Component
{
    public const string RestoreName = "RestoreBackup";
    public const string NewPlayerName = "NewPlayer";

    [Required] public GameObject layer = null!;
    public TextLabel? details;

    public static BackupOffer Build(GameObject canvas, GameObject managers)
    {
        var offer = managers.AddComponent<BackupOffer>();
        var (layer, card) = MenuSkin.Modal(canvas, "BackupOffer", new Vector2(820, 380));
        MenuSkin.Title(card, "Your save could not be read");
        offer.details = UiBuilder.Label(card, "Details", "", UiAnchor.Top, new Vector2(0, 100), new Vector2(740, 140), 26f, MenuSkin.Ink);
        offer.details.Wrap = true;
        var restore = MenuSkin.Action(card, RestoreName, "Restore the backup", UiAnchor.Bottom, new Vector2(-190, -36), new Vector2(340, 64), MenuSkin.Primary, offer, nameof(Restore), 26f);
        PanelFocus.On(layer, restore);
        MenuSkin.Action(card, NewPlayerName, "Start a new player", UiAnchor.Bottom, new Vector2(190, -36), new Vector2(340, 64), MenuSkin.Neutral, offer, nameof(StartNewPlayer), 26f);
        offer.layer = layer;
        return offer;
    }

    protected override void OnTick()
    {
        var offered = SaveLoadManager.instance?.OfferedBackup;
        if ((offered != null) == layer.ActiveSelf) return;
        if (offered != null && details != null) details.Text = Describe(offered);
        layer.SetActive(offered != null);
    }

    public static string Describe(SaveBackup b)
    {
        var c = CultureInfo.InvariantCulture;
        return "The unreadable file is kept aside whichever you choose.\n" +
            $"The newest backup was made when day {b.Day.ToString(c)} was won ({When(b.Utc)}): {b.Coins.ToString(c)} coins, days up to {b.LevelsUnlocked.ToString(c)} open.";
    }

    public static string When(DateTime utc) => utc.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + " UTC";

    public void Restore()
    {
        SaveLoadManager.instance?.TakeOfferedBackup();
        Restart();
    }

    public void StartNewPlayer()
    {
        SaveLoadManager.instance?.DeclineOfferedBackup();
        Restart();
    }

    // The menu read the progress at its start; starting it again shows what was chosen.
    private void Restart()
    {
        layer.SetActive(false);
        Runtime.LoadSceneAsync(SceneIndex.MainMenu);
    }
}
