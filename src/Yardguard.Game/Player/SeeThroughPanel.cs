using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Player;

/// <summary>
/// Lets the yard show through a HUD card while something worth seeing is under it: while a
/// body or a coin (an active child of one of <see cref="watched"/>) stands on screen inside the
/// card (with a small margin), every picture and text of the card fades to
/// <see cref="SeeThroughAlpha"/> of its own opacity, and back once the spot is clear. Sits after
/// the card's own view on its object, so it fades what that view has just drawn.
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

    private Panel[] panels = Array.Empty<Panel>();
    private UiImage[] images = Array.Empty<UiImage>();
    private TextLabel[] labels = Array.Empty<TextLabel>();
    private byte[] panelAlpha = Array.Empty<byte>(), imageAlpha = Array.Empty<byte>(), labelAlpha = Array.Empty<byte>();
    private float shown = 1f;

    public override int TickOrder => 10;

    /// <summary>The opacity the card is drawn at now (1: as built).</summary>
    public float Opacity => shown;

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
    }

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
        for (int i = 0; i < panels.Length; i++) panels[i].Color = panels[i].Color.WithAlpha(Scaled(panelAlpha[i]));
        for (int i = 0; i < images.Length; i++) images[i].Color = images[i].Color.WithAlpha(Scaled(imageAlpha[i]));
        for (int i = 0; i < labels.Length; i++) labels[i].Color = labels[i].Color.WithAlpha(Scaled(labelAlpha[i]));
    }

    private byte Scaled(byte alpha) => (byte)MathF.Round(alpha * shown);

    private bool SomethingUnder()
    {
        var camera = Runtime.MainCamera;
        if (camera == null) return false;
        var rect = card.ScreenRect;
        float margin = Margin * MathF.Max(0.01f, card.PixelScale.X);
        var min = new Vector2(rect.X - margin, rect.Y - margin);
        var max = rect.Max + new Vector2(margin, margin);
        var size = Input.ScreenSize;
        foreach (var parent in watched)
        {
            foreach (var child in parent.GameObject.Children)
            {
                if (!child.ActiveInHierarchy) continue;
                var p = camera.WorldToScreen(child.Transform.Position + new Vector3(0f, AimHeight, 0f), size);
                if (p.Z > 0f && p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y) return true;
            }
        }
        return false;
    }
}
