using System.Numerics;

namespace Yardguard.Engine;

public enum CanvasScaleMode
{
    /// <summary>The whole reference area fits the window: scale = min(width ratio, height ratio).</summary>
    Fit,
    /// <summary>Scale = window height / reference height; the visible width follows the aspect.</summary>
    MatchHeight,
    /// <summary>One reference unit is one pixel.</summary>
    ConstantPixelSize,
}

/// <summary>
/// Root of an interface tree. Its rectangle is the whole window; elements below it are laid
/// out in reference units and scaled to the window. Canvases draw in ascending
/// <see cref="SortOrder"/>; with equal orders, the one activated later is on top.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 referenceResolution = new(1280, 720);
    private CanvasScaleMode scaleMode = CanvasScaleMode.Fit;
    private int sortOrder;

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            if (!(value.X > 0f && value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a positive width and height.");
            referenceResolution = value;
            UiLayout.Changed();
        }
    }

    private Vector2 layoutArea;

    /// <summary>
    /// The area, in reference units, that this canvas's layout needs on screen (zero: the
    /// reference resolution). The player's interface scale never grows the canvas past the
    /// scale at which this area still fits the window, so a larger interface size can never
    /// push a panel off screen or lay one control over another.
    /// </summary>
    public Vector2 LayoutArea
    {
        get => layoutArea == Vector2.Zero ? referenceResolution : layoutArea;
        set
        {
            if (value != Vector2.Zero && !(value.X > 0f && value.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A layout area needs a positive width and height.");
            layoutArea = value;
            UiLayout.Changed();
        }
    }

    public CanvasScaleMode ScaleMode { get => scaleMode; set { scaleMode = value; UiLayout.Changed(); } }

    public int SortOrder
    {
        get => sortOrder;
        set { sortOrder = value; GameObjectOrNull?.Runtime?.Instances.Get<InterfaceSystem>()?.CanvasOrderChanged(); }
    }

    /// <summary>The window size in pixels (from the runtime's input snapshot).</summary>
    public Vector2 ScreenSize => UiLayout.ScreenSizeOf(GameObject);

    /// <summary>Pixels per reference unit.</summary>
    public float ScaleFactor => ScaleFor(ScreenSize);

    /// <summary>The canvas's rectangle: the whole window.</summary>
    public PixelRect ScreenRect
    {
        get
        {
            var s = ScreenSize;
            return new PixelRect(0f, 0f, s.X, s.Y);
        }
    }

    /// <summary>
    /// Pixels per reference unit for a window of this size: the player's interface scale
    /// included, but an interface scale above 1 only as far as <see cref="LayoutArea"/> fits.
    /// </summary>
    public float ScaleFor(Vector2 screen)
    {
        float sx = screen.X / referenceResolution.X, sy = screen.Y / referenceResolution.Y;
        float fit = scaleMode switch
        {
            CanvasScaleMode.MatchHeight => sy,
            CanvasScaleMode.ConstantPixelSize => 1f,
            _ => MathF.Min(sx, sy),
        };
        float player = system?.InterfaceScale ?? 1f;
        if (player <= 1f) return fit * player;
        var area = LayoutArea;
        float largest = MathF.Min(screen.X / area.X, screen.Y / area.Y);
        return MathF.Max(fit, MathF.Min(fit * player, largest));
    }

    private InterfaceSystem? system;

    protected internal override void OnActivate()
    {
        system = Runtime.Instances.Get<InterfaceSystem>();
        system?.Register(this);
    }

    protected internal override void OnDeactivate() => Runtime.Instances.Get<InterfaceSystem>()?.Unregister(this);
}
