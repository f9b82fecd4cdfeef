using System.Numerics;

namespace Yardguard.Engine;

/// <summary>
/// Terse construction of interface trees for scene builders. Every element gets its own
/// object with a <see cref="UiRect"/> placed by an anchor preset, a position (offset of the
/// pivot from the anchor, reference units, y down) and a size.
/// </summary>
/// <example>
/// var canvas = UiBuilder.Canvas(scene, "Menu");
/// var panel = UiBuilder.Panel(canvas.GameObject, "Pause", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, new UiColor(0, 0, 0, 160));
/// UiBuilder.Label(panel.GameObject, "Title", "Paused", UiAnchor.Top, new(0, 60), new(600, 80), fontSize: 56);
/// UiBuilder.Button(panel.GameObject, "Resume", "Resume", UiAnchor.Center, Vector2.Zero, new(320, 80), levelManager, "Resume");
/// </example>
public static class UiBuilder
{
    public static Canvas Canvas(Scene scene, string name, int sortOrder = 0, CanvasScaleMode scaleMode = CanvasScaleMode.Fit, Vector2? referenceResolution = null)
    {
        var o = scene.CreateObject(name);
        return AddCanvas(o, sortOrder, scaleMode, referenceResolution);
    }

    /// <summary>A canvas nested under another object (it still covers the window and sorts on its own).</summary>
    public static Canvas Canvas(GameObject parent, string name, int sortOrder = 0, CanvasScaleMode scaleMode = CanvasScaleMode.Fit, Vector2? referenceResolution = null)
    {
        var o = parent.Scene.CreateObject(name, parent);
        return AddCanvas(o, sortOrder, scaleMode, referenceResolution);
    }

    /// <summary>An empty element: a container for others.</summary>
    public static UiRect Rect(GameObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var o = parent.Scene.CreateObject(name, parent);
        return o.AddComponent<UiRect>().Place(anchor, position, size);
    }

    /// <summary>A container filling its parent.</summary>
    public static UiRect Fill(GameObject parent, string name) => Rect(parent, name, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);

    public static Panel Panel(GameObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, UiColor? color = null, BoxStyle style = default)
    {
        var panel = Rect(parent, name, anchor, position, size).GameObject.AddComponent<Panel>();
        if (color is { } c) panel.Color = c;
        panel.Style = style;
        return panel;
    }

    public static TextLabel Label(GameObject parent, string name, string text, UiAnchor anchor, Vector2 position, Vector2 size,
        float fontSize = 32f, UiColor? color = null, HorizontalAlign align = HorizontalAlign.Center)
    {
        var label = Rect(parent, name, anchor, position, size).GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Align = align;
        if (color is { } c) label.Color = c;
        return label;
    }

    public static UiImage Image(GameObject parent, string name, string picture, UiAnchor anchor, Vector2 position, Vector2 size, UiColor? color = null)
    {
        var image = Rect(parent, name, anchor, position, size).GameObject.AddComponent<UiImage>();
        image.Picture = picture;
        if (color is { } c) image.Color = c;
        return image;
    }

    /// <summary>A bar that fills from the left: a dim background image with a fill image ("Fill") stretched over it.</summary>
    public static UiImage FillBar(GameObject parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, UiColor fill, UiColor? background = null)
    {
        var back = Image(parent, name, "", anchor, position, size, background ?? new UiColor(0, 0, 0, 140));
        back.BlocksPointer = false;
        var bar = Image(back.GameObject, "Fill", "", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fill);
        bar.BlocksPointer = false;
        return bar;
    }

    /// <summary>
    /// A button bound to <paramref name="target"/>'s operation (checked now: an unknown name
    /// throws). A non-null caption adds a child label named "Text" filling the button.
    /// </summary>
    public static Button Button(GameObject parent, string name, string? caption, UiAnchor anchor, Vector2 position, Vector2 size,
        Component? target = null, string? operation = null, float fontSize = 32f)
    {
        var button = Rect(parent, name, anchor, position, size).GameObject.AddComponent<Button>();
        if (target != null || operation != null)
            button.Bind(target ?? throw new ArgumentNullException(nameof(target)), operation ?? throw new ArgumentNullException(nameof(operation)));
        if (caption != null) Label(button.GameObject, "Text", caption, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize);
        return button;
    }

    /// <summary>A round stick of the given diameter (reference units).</summary>
    public static Joystick Joystick(GameObject parent, string name, UiAnchor anchor, Vector2 position, float diameter)
    {
        var o = Rect(parent, name, anchor, position, new Vector2(diameter)).GameObject;
        return o.AddComponent<Joystick>();
    }

    private static Canvas AddCanvas(GameObject o, int sortOrder, CanvasScaleMode scaleMode, Vector2? referenceResolution)
    {
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.ScaleMode = scaleMode;
        if (referenceResolution is { } r) canvas.ReferenceResolution = r;
        return canvas;
    }
}
