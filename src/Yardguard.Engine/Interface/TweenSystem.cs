using System.Numerics;

namespace Yardguard.Engine;

/// <summary>Advances the running tweens once per frame, after scheduled calls and routines (<see cref="FramePhase.Tweens"/>).</summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<ScaleTween> running = new();

    public FramePhase Phase => FramePhase.Tweens;

    public int RunningCount => running.Count;

    /// <summary>
    /// Starts scaling <paramref name="target"/> from <paramref name="from"/> (applied at once)
    /// to <paramref name="to"/> over <paramref name="duration"/> seconds of the chosen clock.
    /// A duration of 0 or less sets the end value at once. Replaces the element's running scale tween.
    /// </summary>
    public ScaleTween Scale(UiRect target, Vector2 from, Vector2 to, float duration, TweenClock clock = TweenClock.Game)
    {
        ArgumentNullException.ThrowIfNull(target);
        var rt = target.Runtime;
        target.RunningTween?.Cancel();
        var tween = new ScaleTween(target, from, to, duration, clock, Now(rt, clock));
        target.LocalScale = from;
        if (tween.Duration == 0f)
        {
            tween.Advance(double.PositiveInfinity);
            return tween;
        }
        target.RunningTween = tween;
        running.Add(tween);
        return tween;
    }

    public void Step(IGameRuntime runtime)
    {
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.Advance(Now(runtime, t.Clock))) running[kept++] = t;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    public void OnSceneUnloaded(Scene scene)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Target.GameObjectOrNull?.Scene == scene) running[i].Cancel();
        running.RemoveAll(t => !t.IsRunning);
    }

    private static double Now(IGameRuntime rt, TweenClock clock) =>
        clock == TweenClock.Real ? rt.Clock.UnscaledTime : rt.Clock.GameTime;
}

/// <summary>Shorthands for playing scale tweens on an element.</summary>
public static class UiRectTweens
{
    /// <summary>Scales from the current scale to <paramref name="to"/>.</summary>
    public static ScaleTween TweenScale(this UiRect rect, Vector2 to, float duration, TweenClock clock = TweenClock.Game) =>
        rect.Runtime.Instances.Require<TweenSystem>().Scale(rect, rect.LocalScale, to, duration, clock);

    public static ScaleTween TweenScale(this UiRect rect, Vector2 from, Vector2 to, float duration, TweenClock clock = TweenClock.Game) =>
        rect.Runtime.Instances.Require<TweenSystem>().Scale(rect, from, to, duration, clock);
}
