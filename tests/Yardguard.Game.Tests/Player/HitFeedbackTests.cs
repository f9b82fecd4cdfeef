/*
 * Checks what the player sees after a hit: the health figure, the flash on the body, the pulse at
 * the screen's edge and the trail on the bar. Damage is dealt through the health component, and
 * the HitFeedback component is read one frame later and again once the effects have run out.
 */
using Yardguard.Engine;
using Yardguard.Game.Player;
using Yardguard.Game.Settings;

namespace Yardguard.Game.Tests.Player;

public class HitFeedbackTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_flashes_the_character_pulses_the_edge_and_leaves_the_loss_on_the_bar_for_a_moment(bool reducedFlashes)
    {
        using var w = new PlayerWorld();
        (GameSettings.Defaults with { ReducedFlashes = reducedFlashes }).Save(w.Runtime.Preferences);
        w.Run();
        var feedback = w.Rig.Player.GetRequiredComponent<HitFeedback>();
        var body = w.Rig.Player.GetComponentInChildren<ShapeRenderer>()!;
        Assert.Equal("100", feedback.figure!.Text);
        Assert.False(feedback.edgePulse!.GameObject.ActiveSelf);

        w.Rig.Health.TakeDamage(25f);
        w.Run();
        Assert.Equal("75", feedback.figure.Text);
        Assert.True(body.Flash > 0.5f);
        Assert.True(feedback.edgePulse.GameObject.ActiveSelf);
        // The tenth taken off allows for the fade already begun in this frame. With reduced
        // flashes the pulse must stay below half of that, yet at least 1, so it is still drawn.
        byte full = (byte)(HitFeedback.PulseAlpha * 0.9f);
        if (reducedFlashes) Assert.InRange(feedback.edgePulse.Color.A, (byte)1, (byte)(full / 2));
        else Assert.True(feedback.edgePulse.Color.A >= full);
        Assert.Equal(100f, feedback.TrailValue); // the lost quarter lingers

        w.RunSeconds(HitFeedback.TrailHoldSeconds * 0.8f);
        Assert.Equal(100f, feedback.TrailValue);
        // One more second outlasts the rest of the hold and the slide down, so the trail must
        // settle on exactly 75 and the flash on exactly 0.
        w.RunSeconds(1f);
        Assert.Equal(75f, feedback.TrailValue);
        Assert.Equal(0f, body.Flash);
        Assert.False(feedback.edgePulse.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_figure_never_shows_below_zero()
    {
        using var w = new PlayerWorld();
        w.Run();
        // The health itself goes to -30 here; the figure is what must stop at zero.
        w.Rig.Health.TakeDamage(130f);
        w.Run();
        Assert.Equal("0", w.Rig.Player.GetRequiredComponent<HitFeedback>().figure!.Text);
    }
}
