using System.Numerics;

namespace Yardguard.Engine;

/// <summary>
/// Where an element hangs in its parent's rectangle: anchor min and max as fractions of the
/// parent (0,0 top-left, 1,1 bottom-right) and the pivot the element's position refers to.
/// The presets put the pivot on the anchor point, so an offset from a corner reads naturally.
/// </summary>
public readonly record struct UiAnchor(Vector2 Min, Vector2 Max, Vector2 Pivot)
{
    public UiAnchor(Vector2 point) : this(point, point, point) { }

    public static readonly UiAnchor TopLeft = new(new Vector2(0f, 0f));
    public static readonly UiAnchor Top = new(new Vector2(0.5f, 0f));
    public static readonly UiAnchor TopRight = new(new Vector2(1f, 0f));
    public static readonly UiAnchor Left = new(new Vector2(0f, 0.5f));
    public static readonly UiAnchor Center = new(new Vector2(0.5f, 0.5f));
    public static readonly UiAnchor Right = new(new Vector2(1f, 0.5f));
    public static readonly UiAnchor BottomLeft = new(new Vector2(0f, 1f));
    public static readonly UiAnchor Bottom = new(new Vector2(0.5f, 1f));
    public static readonly UiAnchor BottomRight = new(new Vector2(1f, 1f));

    /// <summary>Fills the parent; the size then insets (negative) or outsets (positive) the rectangle.</summary>
    public static readonly UiAnchor Stretch = new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
    /// <summary>Full width along the top edge; the size's Y is the height.</summary>
    public static readonly UiAnchor StretchTop = new(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f));
    /// <summary>Full width along the bottom edge; the size's Y is the height.</summary>
    public static readonly UiAnchor StretchBottom = new(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f));
}
