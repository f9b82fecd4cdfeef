using Yardguard.Desktop.Platform;

namespace Yardguard.Desktop.Tests;

public class QuickPressFilterTests
{
    // A script of one button's events: 'p' the device's press, 'r' its release,
    // 'u' / 'd' a frame whose sampled state is up / down. The last 'r' is judged.
    [Theory]
    [InlineData("u p r", true)]        // pressed and released between two frames: lost to the sampled state
    [InlineData("u p d r", false)]     // held over a frame: the sampled state has it
    [InlineData("d p r", true)]        // the state was still down from an earlier press
    [InlineData("p u d d r", false)]   // the sampled state caught up a frame late
    [InlineData("u r", false)]         // a release with no press seen (the press came before the start)
    [InlineData("p r u r", false)]     // one press, one quick click: the second release is no click
    public void Only_a_press_the_sampled_state_never_saw_down_is_a_quick_press(string script, bool quick)
    {
        var filter = new QuickPressFilter();
        bool last = false;
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "p": filter.Pressed(0); break;
                case "r": last = filter.Released(0); break;
                default: filter.Observe(0, step == "d"); break;
            }
        }
        Assert.Equal(quick, last);
        Assert.False(filter.Released(1), "the other button is untouched");
    }
}
