/*
 * Checks ScaleTween by stepping a UiFixture frame by frame and comparing an element's scale with
 * values worked out by hand. A frame of the fixture lasts 0.1 s, and the expected numbers rest on
 * that. A tween runs on game time unless given the real clock, moves linearly, ends exactly on its
 * value and then leaves the TweenSystem. An element has one running tween at a time, so a new one
 * cancels the old.
 */
using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Engine.Tests.Interface;

public class ScaleTweenTests
{
    /// <summary>
    /// Each element gets a canvas of its own, named after it, and sits 100x100 in the centre.
    /// </summary>
    private static UiRect Element(UiFixture f, string name = "E") =>
        UiBuilder.Rect(f.Canvas(name + "Canvas").GameObject, name, UiAnchor.Center, Vector2.Zero, new Vector2(100, 100));

    [Fact]
    public void Time_scale_0_freezes_game_time_tweens_but_not_real_time_ones()
    {
        using var f = new UiFixture();
        var onGame = Element(f, "Game");
        var onReal = Element(f, "Real");
        var game = onGame.TweenScale(Vector2.One, new Vector2(2), 0.5f);
        var real = onReal.TweenScale(Vector2.One, new Vector2(2), 0.5f, TweenClock.Real);

        f.Runtime.Clock.TimeScale = 0f;
        // Five frames are 0.5 s of real time, the whole length of `real`, and no game time at all.
        f.Frames(5);
        Assert.True(real.IsCompleted);
        Assert.Equal(new Vector2(2), onReal.LocalScale);      // exactly the end value
        Assert.True(game.IsRunning);
        Assert.Equal(Vector2.One, onGame.LocalScale);

        f.Runtime.Clock.TimeScale = 0.25f;
        f.Frames(2);                                          // 0.05 s of game time
        // 0.05 s of 0.5 s is a tenth of the way from 1 to 2.
        Assert.Equal(1.1f, onGame.LocalScale.X, 4);
        f.Runtime.Clock.TimeScale = 1f;
        // Four full frames bring game time to 0.45 s, just short of the end; the next one passes
        // 0.5 s.
        f.Frames(4);
        Assert.True(game.IsRunning);
        f.Frame();
        Assert.True(game.IsCompleted);
        Assert.Equal(new Vector2(2), onGame.LocalScale);
        Assert.Equal(0, f.Runtime.Instances.Require<TweenSystem>().RunningCount);
    }

    [Theory]
    [InlineData(0f, 0f)]     // pop-in ratio 0 shrinks to nothing
    [InlineData(1f, 1.5f)]   // ratio 1 leaves the scale unchanged
    [InlineData(2f, 3f)]
    public void A_tween_started_on_first_tick_moves_linearly_from_the_next_frame_and_ends_on_the_value(float ratio, float expectedEnd)
    {
        using var f = new UiFixture();
        var rect = Element(f);
        rect.LocalScale = new Vector2(1.5f);
        var pop = rect.GameObject.AddComponent<PopIn>();
        pop.Ratio = ratio;
        pop.Seconds = 0.4f;

        // This frame runs OnFirstTick, which starts the tween, but the scale does not move until
        // the next frame.
        f.Frame();
        Assert.Equal(1.5f, rect.LocalScale.X, 5);
        var seen = new List<float>();
        for (int i = 0; i < 4; i++) { f.Frame(); seen.Add(rect.LocalScale.X); }
        // The 0.4 s take four frames. With ratio 2 the scale goes 1.875, 2.25, 2.625 and then 3.
        for (int i = 0; i < 3; i++) Assert.Equal(1.5f + (expectedEnd - 1.5f) * (i + 1) / 4f, seen[i], 4);
        // Compared without a tolerance: the last step must give the end value itself, not a sum
        // close to it.
        Assert.Equal(expectedEnd, seen[3]);
        Assert.True(pop.Tween!.IsCompleted);
    }

    [Fact]
    public void A_new_tween_replaces_the_running_one_and_cancel_leaves_the_scale_where_it_is()
    {
        using var f = new UiFixture();
        var rect = Element(f);
        var first = rect.TweenScale(Vector2.One, new Vector2(3), 1f);
        f.Frames(2);
        Assert.Equal(1.4f, rect.LocalScale.X, 4);

        // Without a start value the tween begins at the current scale, here 1 + 2 * 0.2 = 1.4, so
        // replacing a tween causes no jump.
        var second = rect.TweenScale(new Vector2(0.5f), 0.2f);
        Assert.True(first.IsCancelled);
        Assert.Equal(1.4f, second.From.X, 4);
        f.Frames(2);
        Assert.True(second.IsCompleted);
        Assert.Equal(new Vector2(0.5f), rect.LocalScale);
        f.Frames(10);
        Assert.Equal(new Vector2(0.5f), rect.LocalScale);     // the replaced tween never writes again

        var third = rect.TweenScale(new Vector2(1.5f), 1f);
        f.Frame();
        third.Cancel();
        f.Frames(3);
        // One frame of 1 s from 0.5 towards 1.5 gives 0.6, and the three frames after the cancel
        // add nothing.
        Assert.Equal(0.6f, rect.LocalScale.X, 4);

        // A length of 0 sets the end value and completes within the call, with no frame needed.
        var instant = rect.TweenScale(new Vector2(2f), 0f);
        Assert.True(instant.IsCompleted);
        Assert.Equal(new Vector2(2f), rect.LocalScale);
    }

    [Fact]
    public void A_tween_on_a_destroyed_element_ends_and_the_scaled_rect_shows_the_tween_at_once()
    {
        using var f = new UiFixture();
        var rect = Element(f);
        var tween = rect.TweenScale(new Vector2(0f), 1f);
        f.Frames(5);
        // Halfway to 0 the 100 pixels are 50, still centred on (640, 360): 640 - 25 = 615 and 360
        // - 25 = 335.
        Assert.Equal(new PixelRect(615, 335, 50, 50), rect.ScreenRect);
        rect.GameObject.Destroy();
        // The element goes at the end of the first frame; the second lets the tween system meet a
        // tween whose element is gone.
        f.Frame();
        f.Frame();
        Assert.True(tween.IsCancelled);
        Assert.Equal(0, f.Runtime.Instances.Require<TweenSystem>().RunningCount);
    }

    /// <summary>A pop-in as the menus use it: on first tick, scale by a ratio over a time.</summary>
    private sealed class PopIn : Component
    {
        public float Ratio;
        public float Seconds;
        public ScaleTween? Tween;

        protected internal override void OnFirstTick()
        {
            var rect = GetComponent<UiRect>()!;
            // The end value is relative to the scale the element has at its first tick, so Ratio
            // and Seconds must be set before that.
            Tween = rect.TweenScale(rect.LocalScale * Ratio, Seconds);
        }
    }
}
