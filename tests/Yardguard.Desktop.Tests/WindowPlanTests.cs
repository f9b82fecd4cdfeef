using Yardguard.Desktop.Platform;
using Yardguard.Game.Settings;

namespace Yardguard.Desktop.Tests;

public class WindowPlanTests
{
    [Theory]
    // work area (x, y, width, height) -> the first window (x, y, width, height)
    [InlineData(0, 0, 1024, 768, 80, 141, 864, 486)]      // 4:3: the width limits
    [InlineData(0, 0, 1280, 720, 96, 54, 1088, 612)]
    [InlineData(0, 0, 1920, 1080, 144, 81, 1632, 918)]
    [InlineData(0, 0, 3840, 2160, 288, 162, 3264, 1836)]
    [InlineData(0, 0, 1920, 1040, 176, 79, 1568, 882)]    // a task bar below: the height limits
    [InlineData(1920, 30, 2560, 1410, 2136, 136, 2128, 1197)] // a second screen, right of the first, under a top bar
    [InlineData(0, 0, 700, 400, 30, 20, 640, 360)]        // small: never under 640x360 while it fits
    [InlineData(0, 0, 600, 340, 4, 3, 592, 333)]          // smaller still: never larger than the screen
    public void A_first_start_takes_the_largest_16_9_window_in_85_percent_of_the_work_area_centred(
        int x, int y, int width, int height, int wx, int wy, int ww, int wh)
    {
        var work = new ScreenArea(x, y, width, height);
        var place = WindowPlan.Place(0, 0, null, work, [work]);
        Assert.Equal(new WindowPlace(wx, wy, ww, wh), place);
        Assert.Equal(ww * 9, wh * 16);
    }

    public static TheoryData<int, int, int?, int?, int[]> Kept => new()
    {
        { 1000, 560, 30, 40, [30, 40, 1000, 560] },            // kept as it was
        { 1000, 560, 2000, 300, [2000, 300, 1000, 560] },      // on the second screen
        { 1000, 560, null, null, [140, 80, 1000, 560] },       // no place kept: centred
        { 1000, 560, 5000, 100, [140, 80, 1000, 560] },        // where no screen is now: centred
        { 1000, 560, 900, 400, [140, 80, 1000, 560] },         // hanging off the first screen's edge
        { 1600, 900, 0, 0, [0, 0, 1088, 612] },                // kept on a larger screen: fitted again
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_kept_window_comes_back_where_it_was_while_a_screen_shows_it_whole(int width, int height, int? x, int? y, int[] expected)
    {
        var first = new ScreenArea(0, 0, 1280, 720);
        var second = new ScreenArea(1280, 0, 1920, 1080);
        (int, int)? at = x is { } kx && y is { } ky ? (kx, ky) : null;
        var place = WindowPlan.Place(width, height, at, first, [first, second]);
        Assert.Equal(expected, new[] { place.X, place.Y, place.Width, place.Height });
    }

    [Theory]
    [InlineData(0, 0, 1920, 1040, true)]      // the task bar's strip is cut off
    [InlineData(1920, 0, 1920, 1080, false)]  // the work area of another screen
    public void The_work_area_is_cut_to_its_screen(int x, int y, int width, int height, bool onScreen)
    {
        var screen = new ScreenArea(0, 0, 1920, 1080);
        var cut = WorkArea.Intersect(screen, new ScreenArea(x, y, width, height));
        Assert.Equal(onScreen ? new ScreenArea(0, 0, 1920, 1040) : null, cut);
    }
}
