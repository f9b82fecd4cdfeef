using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Player;

/// <summary>
/// Lets the yard show through a HUD card while something worth seeing is under it: while a
/// body or a coin (an active child of one of <see cref="watched"/>) stands on screen inside the
/// card (with a small margin), every picture and text of the card fades to
/// <see cref="SeeThroughAlpha"/> of its own opacity, and back once the spot is clear. The parts
/// listed in <see cref="dropped"/> fade out altogether instead (a card that turns compact, see
/// <see cref="CompactCard"/>). What is under it is looked for over the card's size and scale as
/// built, so a card that shrinks while faded does not grow back over the body and shrink again.
/// Sits after the card's own view on its object, so it fades what that view has just drawn.
/// </summary>
public sealed class SeeThroughPanel : Component
{
    public const float SeeThroughAlpha = 0.3f;
    public const float FadeSeconds = 0.15f;
    /// <summary>The margin around the card (window pixels at interface size 1) that counts as under it.</summary>
    public const float Margin = 24f;
    /// <summary>The point looked at on a body: its middle.</summary>
    public const float AimHeight = 1f;

    [Required] public UiRect card = null!;
    public Transform[] watched = Array.Empty<Transform>();
    /// <summary>Parts of the card gone while it is faded (their pictures and texts fade to nothing, by half-way).</summary>
    public GameObject[] dropped = Array.Empty<GameObject>();

    private Panel[] panels = Array.Empty<Panel>();
    private UiImage[] images = Array.Empty<UiImage>();
    private TextLabel[] labels = Array.Empty<TextLabel>();
    private byte[] panelAlpha = Array.Empty<byte>(), imageAlpha = Array.Empty<byte>(), labelAlpha = Array.Empty<byte>();
    private bool[] panelDropped = Array.Empty<bool>(), imageDropped = Array.Empty<bool>(), labelDropped = Array.Empty<bool>();
    private Vector2 restSize, restScale = Vector2.One;
    private float shown = 1f;

    public override int TickOrder => 10;

    /// <summary>The opacity the card is drawn at now (1: as built).</summary>
    public float Opacity => shown;

    /// <summary>How far the fade has gone, 0 (as built) to 1 (fully see-through).</summary>
    public float Covered => (1f - shown) / (1f - SeeThroughAlpha);

    public static SeeThroughPanel On(GameObject card, params Transform[] watched)
    {
        var fade = card.AddComponent<SeeThroughPanel>();
        fade.card = card.GetRequiredComponent<UiRect>();
        fade.watched = watched;
        return fade;
    }

    protected override void OnFirstTick()
    {
        panels = Collect<Panel>();
        images = Collect<UiImage>();
        labels = Collect<TextLabel>();
        panelAlpha = Array.ConvertAll(panels, p => p.Color.A);
        imageAlpha = Array.ConvertAll(images, p => p.Color.A);
        labelAlpha = Array.ConvertAll(labels, p => p.Color.A);
        panelDropped = Array.ConvertAll(panels, p => IsDropped(p.GameObject));
        imageDropped = Array.ConvertAll(images, p => IsDropped(p.GameObject));
        labelDropped = Array.ConvertAll(labels, p => IsDropped(p.GameObject));
        (restSize, restScale) = (card.Size, card.LocalScale);
    }

    private bool IsDropped(GameObject part) => Array.Exists(dropped, d => part == d || part.IsDescendantOf(d));

    private T[] Collect<T>() where T : class
    {
        var list = new List<T>();
        GameObject.GetComponentsInChildren(list, includeInactive: true);
        return list.ToArray();
    }

    protected override void OnTick()
    {
        float target = SomethingUnder() ? SeeThroughAlpha : 1f;
        float step = Time.UnscaledDeltaTime / FadeSeconds * (1f - SeeThroughAlpha);
        shown = shown < target ? MathF.Min(target, shown + step) : MathF.Max(target, shown - step);
        // The images the view recolours each frame come back at full opacity: set every alpha each frame.
        float gone = MathF.Max(0f, 1f - 2f * Covered);
        for (int i = 0; i < panels.Length; i++) panels[i].Color = panels[i].Color.WithAlpha(Scaled(panelAlpha[i], panelDropped[i] ? gone : shown));
        for (int i = 0; i < images.Length; i++) images[i].Color = images[i].Color.WithAlpha(Scaled(imageAlpha[i], imageDropped[i] ? gone : shown));
        for (int i = 0; i < labels.Length; i++) labels[i].Color = labels[i].Color.WithAlpha(Scaled(labelAlpha[i], labelDropped[i] ? gone : shown));
    }

    private static byte Scaled(byte alpha, float share) => (byte)MathF.Round(alpha * share);

    /// <summary>The card's rectangle at its size and scale as built, about the same pivot.</summary>
    private PixelRect RestRect(out float pixelsPerUnit)
    {
        var now = card.ScreenRect;
        var scale = card.LocalScale;
        pixelsPerUnit = card.PixelScale.X;
        if (MathF.Abs(scale.X) < 1e-3f || MathF.Abs(scale.Y) < 1e-3f) return now;
        var perUnit = card.PixelScale / scale; // the parent's pixels per reference unit
        var size = (now.Size / scale + (restSize - card.Size) * perUnit) * restScale;
        var pivotAt = now.Min + card.Pivot * now.Size;
        pixelsPerUnit = perUnit.X * restScale.X;
        return new PixelRect(pivotAt.X - card.Pivot.X * size.X, pivotAt.Y - card.Pivot.Y * size.Y, size.X, size.Y);
    }

    private bool SomethingUnder()
    {
        var camera = Runtime.MainCamera;
        if (camera == null) return false;
        var rect = RestRect(out float pixelsPerUnit);
        float margin = Margin * MathF.Max(0.01f, pixelsPerUnit);
        var min = new Vector2(rect.X - margin, rect.Y - margin);
        var max = rect.Max + new Vector2(margin, margin);
        var size = Input.ScreenSize;
        foreach (var parent in watched)
        {
            // By index: a foreach over the read-only list would allocate its enumerator every frame.
            var children = parent.GameObject.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (!child.ActiveInHierarchy) continue;
                var p = camera.WorldToScreen(child.Transform.Position + new Vector3(0f, AimHeight, 0f), size);
                if (p.Z > 0f && p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y) return true;
            }
        }
        return false;
    }
}
