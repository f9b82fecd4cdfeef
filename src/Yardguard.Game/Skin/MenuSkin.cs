using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Skin;

/// <summary>
/// The one look of the menus: colours, box styles and the few kinds of element every
/// screen is made of (dimmed backdrop with a card, title, buttons, close and paging buttons).
/// </summary>
public static class MenuSkin
{
    public static readonly UiColor Ink = new(245, 247, 252);
    public static readonly UiColor MutedInk = new(178, 190, 212);
    public static readonly UiColor Accent = new(255, 206, 84);
    public static readonly UiColor Danger = new(232, 92, 84);
    public static readonly UiColor Backdrop = new(8, 12, 22, 170);
    public static readonly UiColor Card = new(28, 36, 56, 255);
    public static readonly UiColor Tile = new(42, 53, 80, 255);
    public static readonly UiColor TileEdge = new(72, 88, 124, 255);
    public static readonly UiColor Primary = new(76, 175, 80);
    public static readonly UiColor Secondary = new(66, 110, 178);
    public static readonly UiColor Neutral = new(92, 102, 126);
    public static readonly UiColor Buy = new(222, 150, 38);

    public static readonly BoxStyle CardStyle = new(CornerRadius: 22f, BorderWidth: 2f, BorderColor: new UiColor(96, 116, 160));
    public static readonly BoxStyle TileStyle = new(CornerRadius: 14f, BorderWidth: 2f, BorderColor: TileEdge);
    public static readonly BoxStyle ButtonStyle = new(CornerRadius: 12f);

    /// <summary>Shrunk scale a card pops in from, and the factor that brings it to full size.</summary>
    public const float PopFrom = 0.8f;
    public const float PopRatio = 1.25f;
    public const float PopSeconds = 0.16f;

    /// <summary>
    /// A full-screen dimmed layer (hidden, it catches every press beneath) holding a centred
    /// card that pops in; returns the layer and the card.
    /// </summary>
    public static (GameObject layer, GameObject card) Modal(GameObject parent, string name, Vector2 cardSize)
    {
        var layer = UiBuilder.Panel(parent, name, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, Backdrop).GameObject;
        var card = UiBuilder.Panel(layer, "Card", UiAnchor.Center, Vector2.Zero, cardSize, Card, CardStyle).GameObject;
        PopIn(card);
        layer.SetActive(false);
        return (layer, card);
    }

    /// <summary>Puts the pop-in on an element: it grows from <see cref="PopFrom"/> to full size when first shown.</summary>
    public static UIScale PopIn(GameObject element)
    {
        element.GetRequiredComponent<UiRect>().LocalScale = new Vector2(PopFrom);
        var scale = element.AddComponent<UIScale>();
        scale.ratio = PopRatio;
        scale.time = PopSeconds;
        return scale;
    }

    public static TextLabel Title(GameObject card, string text, float y = 22f) =>
        UiBuilder.Label(card, "Title", text, UiAnchor.Top, new Vector2(0, y), new Vector2(700, 56), fontSize: 42, color: Ink);

    public static Button Action(GameObject parent, string name, string? caption, UiAnchor anchor, Vector2 position, Vector2 size,
        UiColor color, Component target, string operation, float fontSize = 30f)
    {
        var button = UiBuilder.Button(parent, name, caption, anchor, position, size, target, operation, fontSize);
        Paint(button, color);
        return button;
    }

    /// <summary>The round "×" in a card's top-right corner.</summary>
    public static Button Close(GameObject card, string name, Component target, string operation)
    {
        var button = Action(card, name, "×", UiAnchor.TopRight, new Vector2(-18, 18), new Vector2(52, 52), Neutral, target, operation, 34f);
        button.Style = new BoxStyle(CornerRadius: 26f);
        // The close button is the panel's default, and the panel hands the focus back when it closes.
        if (card.Parent != null) PanelFocus.On(card.Parent, button);
        return button;
    }

    public static Button Arrow(GameObject parent, string name, bool next, UiAnchor anchor, Vector2 position, Component target, string operation)
    {
        var button = Action(parent, name, next ? "→" : "←", anchor, position, new Vector2(64, 64), Secondary, target, operation, 34f);
        button.Style = new BoxStyle(CornerRadius: 32f);
        return button;
    }

    public static void Paint(Button button, UiColor color)
    {
        button.NormalColor = color;
        button.HoverColor = color.Scaled(1.18f);
        button.PressedColor = color.Scaled(0.78f);
        button.DisabledColor = new UiColor(46, 54, 78);
        button.Style = ButtonStyle;
    }

    /// <summary>A coin and a figure side by side, the figure left-aligned after the coin.</summary>
    public static TextLabel CoinFigure(GameObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var row = UiBuilder.Rect(parent, name, anchor, position, size).GameObject;
        float coin = size.Y;
        UiBuilder.Image(row, "Coin", "coin", UiAnchor.Left, Vector2.Zero, new Vector2(coin, coin)).BlocksPointer = false;
        return UiBuilder.Label(row, "Amount", "0", UiAnchor.Left, new Vector2(coin + 8, 0), new Vector2(size.X - coin - 8, size.Y),
            fontSize, Accent, HorizontalAlign.Left);
    }
}
