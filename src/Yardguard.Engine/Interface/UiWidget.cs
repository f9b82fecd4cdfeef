namespace Yardguard.Engine;

/// <summary>
/// Something the interface draws in the rectangle of its object's <see cref="UiRect"/>.
/// Widgets are drawn in <see cref="InterfaceSystem.GetDrawList"/> order; those that
/// <see cref="BlocksPointer"/> take pointer presses, which go to the nearest button or
/// joystick on the widget's object or above it.
/// </summary>
public abstract class UiWidget : Component
{
    private UiRect? rect;

    /// <summary>Whether a pointer over this widget is caught by it (and by nothing beneath).</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>The rectangle on the same object; a widget without one is a set-up error.</summary>
    public UiRect Rect
    {
        get
        {
            if (rect != null && rect.GameObjectOrNull == GameObjectOrNull) return rect;
            rect = GameObject.GetComponent<UiRect>()
                ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' needs a UiRect on the same object.");
            return rect;
        }
    }

    public PixelRect ScreenRect => Rect.ScreenRect;
}
