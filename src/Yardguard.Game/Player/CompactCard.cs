using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Player;

/// <summary>
/// A HUD card that makes room while its <see cref="SeeThroughPanel"/> fades it: it narrows to
/// <see cref="compactWidth"/> and shrinks to <see cref="compactScale"/> about its pivot (the
/// parts it drops fade out meanwhile), eased along the fade, and grows back with it once the
/// spot is clear.
/// </summary>
public sealed class CompactCard : Component
{
    [Required] public SeeThroughPanel fade = null!;
    /// <summary>The width (reference units, before the scale) of the compact card.</summary>
    public float compactWidth = 144f;
    public float compactScale = 0.8f;

    private Vector2 fullSize;
    private float shownShare = -1f;

    public override int TickOrder => 11;

    /// <summary>How compact the card is drawn now: 0 full size, 1 compact.</summary>
    public float Compactness => MathF.Max(0f, shownShare);

    /// <summary>Fades <paramref name="card"/> over what is under it and shrinks it meanwhile, dropping <paramref name="dropped"/>.</summary>
    public static CompactCard On(GameObject card, float compactWidth, GameObject[] dropped, params Transform[] watched)
    {
        var fade = SeeThroughPanel.On(card, watched);
        fade.dropped = dropped;
        var compact = card.AddComponent<CompactCard>();
        (compact.fade, compact.compactWidth) = (fade, compactWidth);
        return compact;
    }

    protected override void OnFirstTick() => fullSize = fade.card.Size;

    protected override void OnTick()
    {
        float t = Math.Clamp(fade.Covered, 0f, 1f);
        t = t * t * (3f - 2f * t);
        if (t == shownShare) return;
        shownShare = t;
        var rect = fade.card;
        rect.Size = new Vector2(fullSize.X + (compactWidth - fullSize.X) * t, fullSize.Y);
        float scale = 1f + (compactScale - 1f) * t;
        rect.LocalScale = new Vector2(scale, scale);
    }
}
