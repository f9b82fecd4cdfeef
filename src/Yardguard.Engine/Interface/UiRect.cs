using System.Numerics;

namespace Yardguard.Engine;

/// <summary>
/// The rectangle of an interface element, laid out in its parent's rectangle. The parent is
/// the nearest ancestor object with a <see cref="UiRect"/> or a <see cref="Canvas"/>
/// (objects without either are passed through); with neither, the window at scale 1.
///
/// Coordinates: reference units of the canvas, origin top-left, y down. The anchors mark a
/// span of the parent (fractions 0..1); <see cref="Size"/> is added to that span (with
/// equal anchors it is simply the size; with stretched anchors, a negative size insets);
/// the pivot sits <see cref="AnchoredPosition"/> away from the anchor span's point under the
/// pivot. <see cref="LocalScale"/> scales the element and its children about the pivot.
/// The transform's own scale plays no part. Screen rectangles are cached per frame and
/// recomputed whenever any layout value of any rectangle or canvas changes, or the window
/// is resized; moving an element to another parent shows from the next frame (or the
/// next layout change), since reparenting alone does not touch the stamp.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 size = new(100f, 100f);
    private Vector2 localScale = Vector2.One;

    private long cachedFrame = -1;
    private long cachedVersion = -1;
    private Vector2 cachedScreen;
    private PixelRect cachedRect;
    private Vector2 cachedPixelScale;

    /// <summary>The scale tween playing on this element, if any (one at a time).</summary>
    internal ScaleTween? RunningTween;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; UiLayout.Changed(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; UiLayout.Changed(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; UiLayout.Changed(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; UiLayout.Changed(); } }
    public Vector2 Size { get => size; set { size = value; UiLayout.Changed(); } }
    public Vector2 LocalScale { get => localScale; set { localScale = value; UiLayout.Changed(); } }

    /// <summary>Sets anchors, pivot, position and size at once.</summary>
    public UiRect Place(UiAnchor anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchor.Min;
        anchorMax = anchor.Max;
        pivot = anchor.Pivot;
        anchoredPosition = position;
        this.size = size;
        UiLayout.Changed();
        return this;
    }

    /// <summary>The element's rectangle in window pixels, scale included.</summary>
    public PixelRect ScreenRect { get { Refresh(); return cachedRect; } }

    /// <summary>Pixels per reference unit on each axis for this element's content (canvas scale times every local scale up the chain).</summary>
    public Vector2 PixelScale { get { Refresh(); return cachedPixelScale; } }

    /// <summary>The canvas this element is drawn on, or null when it hangs under none.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    private void Refresh()
    {
        var owner = GameObject;
        var runtime = owner.Runtime;
        var screen = UiLayout.ScreenSizeOf(owner);
        long version = UiLayout.Version;
        if (runtime != null && cachedFrame == runtime.Clock.FrameCount && cachedVersion == version && cachedScreen == screen) return;
        Compute(owner, screen);
        cachedFrame = runtime?.Clock.FrameCount ?? -1;
        cachedVersion = runtime != null ? version : -1;
        cachedScreen = screen;
    }

    private void Compute(GameObject owner, Vector2 screen)
    {
        var ownCanvas = owner.GetComponent<Canvas>();
        if (ownCanvas != null)
        {
            cachedRect = new PixelRect(0f, 0f, screen.X, screen.Y);
            cachedPixelScale = new Vector2(ownCanvas.ScaleFor(screen)) * localScale;
            return;
        }
        ParentSpace(owner, screen, out var parentRect, out var k);
        var spanMin = parentRect.Min + anchorMin * parentRect.Size;
        var spanMax = parentRect.Min + anchorMax * parentRect.Size;
        var span = spanMax - spanMin;
        var unscaledSize = span + size * k;
        var pivotPoint = spanMin + span * pivot + anchoredPosition * k;
        var scaledSize = unscaledSize * localScale;
        var min = pivotPoint - pivot * scaledSize;
        cachedRect = new PixelRect(min.X, min.Y, scaledSize.X, scaledSize.Y);
        cachedPixelScale = k * localScale;
    }

    private static void ParentSpace(GameObject owner, Vector2 screen, out PixelRect rect, out Vector2 pixelScale)
    {
        for (var o = owner.Parent; o != null; o = o.Parent)
        {
            var parentRect = o.GetComponent<UiRect>();
            if (parentRect != null)
            {
                rect = parentRect.ScreenRect;
                pixelScale = parentRect.PixelScale;
                return;
            }
            var canvas = o.GetComponent<Canvas>();
            if (canvas != null)
            {
                rect = new PixelRect(0f, 0f, screen.X, screen.Y);
                pixelScale = new Vector2(canvas.ScaleFor(screen));
                return;
            }
        }
        rect = new PixelRect(0f, 0f, screen.X, screen.Y);
        pixelScale = Vector2.One;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // The copy hangs elsewhere and plays no tween of the template's.
        cachedFrame = -1;
        RunningTween = null;
    }
}
