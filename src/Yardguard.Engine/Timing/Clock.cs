namespace Yardguard.Engine;

/// <summary>Frame time. Game time is unscaled time multiplied by <see cref="TimeScale"/>.</summary>
public sealed class Clock
{
    /// <summary>The longest frame a clock accepts unless told otherwise.</summary>
    public const float DefaultMaxDelta = 0.1f;

    /// <summary>The longest frame the clock accepts; a stall does not become a jump.</summary>
    public float MaxDelta { get; set; } = DefaultMaxDelta;
    public float TimeScale { get; set; } = 1f;
    /// <summary>Game-time duration of the current frame.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Sum of game deltas since start.</summary>
    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Sets the running totals, as a recorded run had them when it began (replays).</summary>
    public void Resume(double gameTime, double unscaledTime, long frameCount)
    {
        GameTime = gameTime;
        UnscaledTime = unscaledTime;
        FrameCount = frameCount;
    }

    internal void Advance(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f)) unscaledDelta = 0f;
        UnscaledDeltaTime = MathF.Min(unscaledDelta, MaxDelta);
        DeltaTime = UnscaledDeltaTime * MathF.Max(TimeScale, 0f);
        GameTime += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
