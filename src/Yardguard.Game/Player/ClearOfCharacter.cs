using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Player;

/// <summary>
/// Keeps a banner off the character: it stands in its top band, and moves to its bottom band
/// while the character's figure on screen reaches into the top one (the camera's limits let
/// the character walk up to the top of the view at the back of the yard).
/// </summary>
public sealed class ClearOfCharacter : Component
{
    /// <summary>The figure's height (metres) whose screen span must stay clear.</summary>
    public const float FigureHeight = 2f;

    [Required] public Transform character = null!;
    [Required] public UiRect banner = null!;
    /// <summary>The banner's anchored y in each band (canvas units from the top).</summary>
    public float topY = 190f, bottomY = 430f;

    public bool InBottomBand { get; private set; }

    protected override void OnTick()
    {
        var camera = Runtime.MainCamera;
        if (camera == null) return;
        var size = Input.ScreenSize;
        var feet = camera.WorldToScreen(character.Position, size);
        var head = camera.WorldToScreen(character.Position + new Vector3(0f, FigureHeight, 0f), size);
        float scale = banner.PixelScale.Y;
        if (scale <= 0f) return;
        var canvasTop = banner.ScreenRect.Y - banner.AnchoredPosition.Y * scale;
        float bandTop = canvasTop + topY * scale - 10f * scale, bandBottom = canvasTop + (topY + banner.Size.Y) * scale + 10f * scale;
        bool overlaps = head.Y < bandBottom && feet.Y > bandTop;
        InBottomBand = overlaps;
        float y = overlaps ? bottomY : topY;
        if (banner.AnchoredPosition.Y != y) banner.AnchoredPosition = new Vector2(banner.AnchoredPosition.X, y);
    }
}
