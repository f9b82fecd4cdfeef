using System.Collections;
using System.Collections.Concurrent;

namespace Yardguard.Engine;

/// <summary>
/// Yield from a routine to wait this many seconds of game time. Waits are immutable, so
/// <see cref="For"/> hands out one shared wait per length and steady play allocates none.
/// </summary>
public sealed class WaitSeconds
{
    private const int MaxShared = 256;
    private static readonly ConcurrentDictionary<float, WaitSeconds> Shared = new();

    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }

    /// <summary>The shared wait of this length (made once; past a few hundred lengths, a new one).</summary>
    public static WaitSeconds For(float seconds)
    {
        if (Shared.TryGetValue(seconds, out var wait)) return wait;
        wait = new WaitSeconds(seconds);
        return Shared.Count < MaxShared ? Shared.GetOrAdd(seconds, wait) : wait;
    }
}

/// <summary>Yield null, or this, from a routine to resume on the next frame.</summary>
public sealed class WaitNextFrame
{
    public static readonly WaitNextFrame Instance = new();
}

/// <summary>A running timed routine.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body) { Owner = owner; Body = body; }
    public Component Owner { get; }
    internal IEnumerator Body { get; }
    internal double ResumeAt;
    internal long ResumeFrame;
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>
/// Timed routines (iterators). A routine's first step runs when it is started; later steps
/// run after scheduled calls each frame. Waits count game time. Routines stop when their
/// owner's object becomes inactive or is destroyed.
/// </summary>
public sealed class Routines
{
    private readonly List<Routine> running = new();
    private readonly List<Routine> started = new();
    private readonly Clock clock;
    private bool stepping;

    internal Routines(Clock clock) => this.clock = clock;

    public int Count => running.Count + started.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"A routine cannot start on the inactive object '{owner.GameObject.Name}'.");
        if (Advance(routine, clock))
        {
            if (stepping) started.Add(routine); else running.Add(routine);
        }
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in running) if (ReferenceEquals(r.Owner, owner)) r.IsRunning = false;
        foreach (var r in started) if (ReferenceEquals(r.Owner, owner)) r.IsRunning = false;
    }

    public void Stop(Routine routine) => routine.IsRunning = false;

    internal void Resume(double gameTime)
    {
        stepping = true;
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                var r = running[i];
                if (r.IsRunning && clock.FrameCount >= r.ResumeFrame && gameTime >= r.ResumeAt) Advance(r, clock);
            }
        }
        finally
        {
            stepping = false;
        }
        running.RemoveAll(static r => !r.IsRunning);
        running.AddRange(started);
        started.Clear();
    }

    /// <summary>Runs the routine to its next wait; returns true while it goes on.</summary>
    private static bool Advance(Routine r, Clock clock)
    {
        if (!r.IsRunning) return false;
        if (!r.Body.MoveNext()) { r.IsRunning = false; return false; }
        // Every wait lasts at least until the next frame; a seconds wait also until that much game time has passed.
        r.ResumeFrame = clock.FrameCount + 1;
        r.ResumeAt = r.Body.Current switch
        {
            null or WaitNextFrame => clock.GameTime,
            WaitSeconds w => clock.GameTime + w.Seconds,
            var other => throw Unknown(r, other),
        };
        return true;
    }

    private static InvalidOperationException Unknown(Routine r, object value)
    {
        r.IsRunning = false;
        return new InvalidOperationException(
            $"A routine of {r.Owner.GetType().Name} on '{r.Owner.GameObjectOrNull?.Name}' yielded a {value.GetType().Name} ({value}); " +
            $"routines yield null or {nameof(WaitNextFrame)} for the next frame, or a {nameof(WaitSeconds)}.");
    }

    internal void Clear() { running.Clear(); started.Clear(); }
}
