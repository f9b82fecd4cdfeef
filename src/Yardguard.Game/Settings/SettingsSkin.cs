/*
 * Gives each role on the settings screen a colour or box style taken from MenuSkin, so a change to
 * the menus' palette carries over here without edits.
 */
using Yardguard.Engine;
using Yardguard.Game.Skin;

namespace Yardguard.Game.Settings;

/// <summary>The colours and box styles of the settings screen: the menus' own (<see cref="MenuSkin"/>).</summary>
internal static class SettingsSkin
{
    public static readonly UiColor Dim = MenuSkin.Backdrop;
    public static readonly UiColor Window = MenuSkin.Card;
    public static readonly BoxStyle WindowStyle = MenuSkin.CardStyle;
    public static readonly UiColor Title = MenuSkin.Ink;
    public static readonly UiColor Heading = MenuSkin.Accent;
    public static readonly UiColor Text = MenuSkin.Ink;
    public static readonly UiColor RowBack = MenuSkin.Tile;
    public static readonly UiColor Button = MenuSkin.Secondary;
    public static readonly UiColor Waiting = MenuSkin.Buy;
    public static readonly UiColor Back = MenuSkin.Primary;
    public static readonly UiColor Warning = MenuSkin.Danger;

    /// <summary>
    /// The colour is nullable because a static readonly field cannot be a default parameter value;
    /// null selects the Button colour above. Returns the same button, so calls can be chained.
    /// </summary>
    public static Button Style(Button button, UiColor? normal = null)
    {
        MenuSkin.Paint(button, normal ?? Button);
        return button;
    }
}
