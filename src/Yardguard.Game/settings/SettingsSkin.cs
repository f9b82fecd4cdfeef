/*
 * Keeps the settings screen's colours and box styles as shared read-only values, and applies them
 * to buttons through Style, which changes the button it is given and returns it so that calls can
 * be nested.
 */
using Yardguard.Engine;

namespace Yardguard.Game.Settings;

/// <summary>The colours and box styles of the settings screen.</summary>
internal static class SettingsSkin
{
    public static readonly UiColor Dim = new(8, 12, 22, 170);
    public static readonly UiColor Window = new(30, 38, 58, 245);
    public static readonly BoxStyle WindowStyle = new(CornerRadius: 18f, BorderWidth: 3f, BorderColor: new UiColor(255, 206, 96));
    public static readonly UiColor Title = new(255, 222, 130);
    public static readonly UiColor Heading = new(160, 190, 230);
    public static readonly UiColor Text = new(236, 240, 248);
    public static readonly UiColor RowBack = new(255, 255, 255, 14);
    public static readonly UiColor Button = new(64, 118, 188);
    public static readonly UiColor ButtonHover = new(88, 146, 220);
    public static readonly UiColor ButtonPressed = new(44, 86, 142);
    public static readonly UiColor Waiting = new(214, 140, 40);
    public static readonly UiColor Back = new(70, 160, 90);
    public static readonly BoxStyle ButtonStyle = new(CornerRadius: 10f);

    /// <summary>
    /// The choice rests on whether a colour was passed, not on its value: without one the three
    /// fixed blues are used, while a given colour gets its hover and pressed shades from the
    /// factors 1.2 and 0.75. Passing the default blue explicitly therefore takes the scaled shades.
    /// </summary>
    public static Button Style(Button button, UiColor? normal = null)
    {
        var colour = normal ?? Button;
        button.NormalColor = colour;
        button.HoverColor = normal == null ? ButtonHover : colour.Scaled(1.2f);
        button.PressedColor = normal == null ? ButtonPressed : colour.Scaled(0.75f);
        button.Style = ButtonStyle;
        return button;
    }
}
