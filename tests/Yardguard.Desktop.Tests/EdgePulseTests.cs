using System.Numerics;
using Xunit;
using Yardguard.Desktop.Rendering;
using Yardguard.Engine;

namespace Yardguard.Desktop.Tests;

/// <summary>
/// The hit glow the shaders mix in matches the four bands it stands for: each band the
/// glow's colour at its edge fading to nothing 12% of the shorter side in, laid over each
/// other, the window's rows counted from the top while the frame buffer's count from the bottom.
/// </summary>
public sealed class EdgePulseTests
{
    private static readonly UiColor Red = new(230, 30, 24, 170);

    /// <summary>What the bands drawn one after the other leave of the glow's colour at a window pixel's centre.</summary>
    private static float Layered(PixelRect r, float x, float y, float strength)
    {
        int band = (int)(MathF.Min((int)r.Width, (int)r.Height) * EdgePulse.BandShare);
        float left = (int)r.X, top = (int)r.Y, right = left + (int)r.Width, bottom = top + (int)r.Height;
        float colour = 0f; // 0 the picture beneath, 1 the glow's colour
        foreach (float distance in new[] { y - top, bottom - y, x - left, right - x })
        {
            float alpha = distance < band ? strength * (1f - distance / band) : 0f;
            colour = alpha + (1f - alpha) * colour;
        }
        return colour;
    }

    [Theory]
    // window x, y (pixel centres, rows from the top)
    [InlineData(640.5f, 360.5f)]  // the middle: untouched
    [InlineData(640.5f, 0.5f)]    // on the top edge
    [InlineData(640.5f, 719.5f)]  // on the bottom edge
    [InlineData(0.5f, 360.5f)]    // on the left edge
    [InlineData(1279.5f, 360.5f)] // on the right edge
    [InlineData(20.5f, 30.5f)]    // in the top left corner, two bands over each other
    [InlineData(1250.5f, 700.5f)] // in the bottom right corner
    [InlineData(640.5f, 60.5f)]   // part way into the top band
    [InlineData(640.5f, 86.5f)]   // just past it
    public void The_mixed_in_glow_matches_the_layered_bands(float x, float y)
    {
        var screen = new PixelRect(0, 0, 1280, 720);
        var values = EdgePulse.ValuesFor(screen, Red, 720);
        Assert.Equal(Layered(screen, x, y, Red.A / 255f), EdgePulse.Weight(values, new Vector2(x, 720 - y)), 3);
    }

    [Fact]
    public void A_glow_over_part_of_the_window_leaves_the_rest_alone()
    {
        var rect = new PixelRect(100, 50, 400, 300);
        var values = EdgePulse.ValuesFor(rect, Red, 720);
        Assert.Equal(0f, EdgePulse.Weight(values, new Vector2(50.5f, 720 - 200.5f)));   // left of it
        Assert.Equal(0f, EdgePulse.Weight(values, new Vector2(300.5f, 720 - 20.5f)));   // above it
        Assert.Equal(Layered(rect, 100.5f, 200.5f, Red.A / 255f), EdgePulse.Weight(values, new Vector2(100.5f, 720 - 200.5f)), 3);
        Assert.True(EdgePulse.Weight(values, new Vector2(300.5f, 720 - 349.5f)) > 0.6f); // its bottom edge
    }
}
