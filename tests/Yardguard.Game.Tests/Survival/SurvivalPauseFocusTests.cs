/*
 * Feeds window focus changes into the survival run frame by frame and checks that losing focus
 * pauses it, and that Escape closes the settings before it resumes play.
 */
using Yardguard.Engine;

namespace Yardguard.Game.Tests.Survival;

public sealed class SurvivalPauseFocusTests
{
    /// <summary>
    /// The snapshot has to begin before the input is set, and the tick then lets the game see the
    /// change.
    /// </summary>
    private static void Frame(SurvivalFixture run, Action<InputState> set)
    {
        run.Runtime.Input.BeginSnapshot();
        set(run.Runtime.Input);
        run.Runtime.Tick(GameTestRuntime.Frame);
    }

    private static bool Paused(SurvivalFixture run) => run.Manager.gamePausedPanel!.ActiveInHierarchy && run.Runtime.Clock.TimeScale == 0f;

    [Fact]
    public void Losing_the_focus_pauses_the_run_and_its_settings_keep_the_back_key_until_closed()
    {
        using var run = new SurvivalFixture();
        run.RunSeconds(1f);
        Frame(run, i => i.SetWindowFocused(false));
        Assert.True(Paused(run));
        // Focus must come back first, or the second loss would be no change at all.
        Frame(run, i => i.SetWindowFocused(true));
        Frame(run, i => i.SetWindowFocused(false));
        Assert.True(Paused(run)); // a second loss does not resume

        Frame(run, i => i.SetWindowFocused(true));
        run.Game.Press("PauseSettings");
        Assert.True(run.Manager.settingsPanel!.IsOpen);
        run.Game.PressKey(Key.Escape);
        Assert.False(run.Manager.settingsPanel.IsOpen);
        Assert.True(Paused(run));
        // With the settings closed, the same key now reaches the pause panel.
        run.Game.PressKey(Key.Escape);
        Assert.False(run.Manager.gamePausedPanel!.ActiveSelf);
        Assert.Equal(1f, run.Runtime.Clock.TimeScale);
    }
}
