using System.Numerics;

namespace Yardguard.Engine;

public enum TweenClock
{
    /// <summary>Game time: stands still at time scale 0, slows with it.</summary>
    Game,
    /// <summary>Real (unscaled) time: runs on while the game is paused.</summary>
    Real,
}

/// <summary>
/// A running change of an element's <see cref="UiRect.LocalScale"/> from one value to
/// another with linear easing. Started by <see cref="TweenSystem.Scale"/> (or
/// <see cref="UiRectTweens.TweenScale"/>); advanced in <see cref="FramePhase.Tweens"/>,
/// beginning with the frame after the one it started in; the last step sets the end value
/// exactly. Starting another scale tween on the same element cancels this one.
/// </summary>
public sealed class ScaleTween
{
    private readonly double startTime;

    internal ScaleTween(UiRect target, Vector2 from, Vector2 to, float duration, TweenClock clock, double now)
    {
        Target = target;
        From = from;
        To = to;
        Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        Clock = clock;
        startTime = now;
    }

    public UiRect Target { get; }
    public Vector2 From { get; }
    public Vector2 To { get; }
    public float Duration { get; }
    public TweenClock Clock { get; }
    public bool IsCompleted { get; private set; }
    public bool IsCancelled { get; private set; }
    public bool IsRunning => !IsCompleted && !IsCancelled;
    /// <summary>Share of the duration passed at the last step, 0..1.</summary>
    public float Progress { get; private set; }

    /// <summary>Stops the tween where it is; the scale keeps its current value.</summary>
    public void Cancel()
    {
        if (!IsRunning) return;
        IsCancelled = true;
        if (Target.RunningTween == this) Target.RunningTween = null;
    }

    // Clock sums of float deltas land a hair short of an exact multiple of the duration.
    private const double EndTolerance = 1e-5;

    /// <summary>Applies the value for <paramref name="now"/>; false once the tween is over.</summary>
    internal bool Advance(double now)
    {
        if (!IsRunning) return false;
        if (Target.GameObjectOrNull is null or { IsDestroyed: true })
        {
            Cancel();
            return false;
        }
        double elapsed = now - startTime;
        if (elapsed >= Duration - EndTolerance)
        {
            Progress = 1f;
            Target.LocalScale = To;
            IsCompleted = true;
            if (Target.RunningTween == this) Target.RunningTween = null;
            return false;
        }
        Progress = (float)(elapsed / Duration);
        Target.LocalScale = Vector2.Lerp(From, To, Progress);
        return true;
    }
}
