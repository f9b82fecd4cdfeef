using System.Numerics;

namespace Yardguard.Engine;

/// <summary>
/// An on-screen stick. A pointer press inside its rectangle grabs it; dragging moves the
/// knob, up to <see cref="HandleRange"/> × half the rectangle's smaller side from the
/// centre (that distance reads 1); release recentres it. Code can feed it too
/// (<see cref="SetExternal"/>: keyboard, mouse aim, gamepad), which holds until set again
/// and is used while the pointer does not hold the stick. The value lies in the unit
/// circle, vertical up positive. A stick not active in the hierarchy reads zero.
/// </summary>
public sealed class Joystick : UiWidget
{
    private Vector2 dragValue;
    private Vector2 externalValue;
    private bool dragging;

    /// <summary>Knob travel as a share of half the rectangle's smaller side.</summary>
    public float HandleRange { get; set; } = 1f;
    /// <summary>Knob diameter as a share of the rectangle's smaller side (for drawing).</summary>
    public float KnobSize { get; set; } = 0.4f;
    public UiColor BaseColor { get; set; } = new(255, 255, 255, 70);
    public UiColor KnobColor { get; set; } = new(255, 255, 255, 170);
    public string BasePicture { get; set; } = "";
    public string KnobPicture { get; set; } = "";

    public bool IsDragged => dragging;

    /// <summary>(Horizontal, Vertical), length at most 1.</summary>
    public Vector2 Value => !IsActiveAndEnabled ? Vector2.Zero : dragging ? dragValue : externalValue;
    public float Horizontal => Value.X;
    public float Vertical => Value.Y;

    /// <summary>Feeds the stick from code; longer vectors are cut to length 1, NaN counts as 0.</summary>
    public void SetExternal(Vector2 value) => externalValue = ClampToUnitCircle(value);

    /// <summary>Knob travel in window pixels for a value of length 1.</summary>
    public float RadiusPixels
    {
        get
        {
            var r = ScreenRect;
            return MathF.Min(r.Width, r.Height) * 0.5f * HandleRange;
        }
    }

    /// <summary>The knob's centre in window pixels.</summary>
    public Vector2 KnobScreenPosition
    {
        get
        {
            var v = Value;
            return ScreenRect.Center + new Vector2(v.X, -v.Y) * RadiusPixels;
        }
    }

    public float KnobDiameterPixels
    {
        get
        {
            var r = ScreenRect;
            return MathF.Min(r.Width, r.Height) * KnobSize;
        }
    }

    internal void BeginDrag(Vector2 pointer)
    {
        dragging = true;
        DragTo(pointer);
    }

    internal void DragTo(Vector2 pointer)
    {
        float radius = RadiusPixels;
        var d = pointer - ScreenRect.Center;
        dragValue = radius > 0f ? ClampToUnitCircle(new Vector2(d.X, -d.Y) / radius) : Vector2.Zero;
    }

    internal void EndDrag()
    {
        dragging = false;
        dragValue = Vector2.Zero;
    }

    public static Vector2 ClampToUnitCircle(Vector2 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) return Vector2.Zero;
        if (v.LengthSquared() <= 1f) return v;
        // Divide by the larger part first so huge inputs do not overflow the square.
        var u = v / MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y));
        return u / u.Length();
    }

    protected internal override void OnDeactivate() => EndDrag();

    protected internal override void OnCloned(CloneMap map) => EndDrag();
}
