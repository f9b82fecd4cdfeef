using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Game.Player;

/// <summary>
/// Keeps the banners off the character: they stand in their top band, and move to the bottom
/// band while the character's figure on screen reaches into the top one (the camera's limits
/// let the character walk up the view as it goes to the back of the yard). Sits on the banners'
/// group, which stays active, so a banner that comes up is in the right band from its first frame.
/// </summary>
public sealed class ClearOfCharacter : Component
{
    /// <summary>The figure's height (metres) whose screen span must stay clear.</summary>
    public const float FigureHeight = 2f;

    [Required] public Transform character = null!;
    [Required] public UiRect[] banners = null!;
    /// <summary>The banner's anchored y in each band (canvas units from the top).</summary>
    public float topY = 190f, bottomY = 430f;

    public bool InBottomBand { get; private set; }

    protected override void OnTick()
    {
        var camera = Runtime.MainCamera;
        if (camera == null || banners.Length == 0) return;
        var banner = banners[0];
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
        foreach (var each in banners)
            if (each.AnchoredPosition.Y != y) each.AnchoredPosition = new Vector2(each.AnchoredPosition.X, y);
    }
}
