using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Settings;
using Yardguard.Game.Skin;

namespace Yardguard.Game.Menus;

/// <summary>
/// What a "Settings" button calls: opens the settings screen of the running scenes. The
/// screen is found on the first press, so a scene may build it after the button (it must
/// lie above every panel that opens it).
/// </summary>
public sealed class SettingsOpener : Component
{
    public SettingsPanel? panel;

    public void OpenSettings()
    {
        panel ??= SettingsPanel.Find(Runtime);
        if (panel == null)
        {
            Runtime.Log.Warn("A settings button was pressed in a scene without a settings screen.");
            return;
        }
        panel.Open();
    }

    /// <summary>A "Settings" button in the menus' look, pressing an opener that sits on the button itself.</summary>
    public static Button Button(GameObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, float fontSize = 30f)
    {
        var button = UiBuilder.Button(parent, name, "Settings", anchor, position, size, fontSize: fontSize);
        MenuSkin.Paint(button, MenuSkin.Neutral);
        button.Bind(button.GameObject.AddComponent<SettingsOpener>(), nameof(OpenSettings));
        return button;
    }
}
