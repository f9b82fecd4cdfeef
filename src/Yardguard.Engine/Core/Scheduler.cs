namespace Yardguard.Engine;

/// <summary>
/// Calls of named operations at a point of game time, once or repeating. A delay counts
/// from the current frame's game time. Each frame's pass runs, in due order (ties in the
/// order they were scheduled), only what was due when the pass began: a call scheduled
/// during the pass waits for the next frame, even with a delay of 0. Calls keep running
/// while their object is inactive; owners cancel them (<see cref="Component.CancelSchedules"/>
/// or the <see cref="ScheduledCall"/> handle).
/// </summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public Component Owner;
        public Action Call;
        public double Due;
        public float Interval; // < 0: once
        public long Sequence;  // tie-break among equal due times
        public long Id;        // stable across repeats; what a handle cancels
        public long Pass;      // the last pass begun when it was scheduled: the one it skips
    }

    private readonly List<Entry> entries = new();
    private readonly Clock clock;
    private long sequence;
    private long nextId;
    private long pass;

    internal Scheduler(Clock clock) => this.clock = clock;

    public int Count => entries.Count;

    internal ScheduledCall Schedule(Component owner, Action call, float delay, float interval)
    {
        long id = ++nextId;
        Insert(new Entry
        {
            Owner = owner, Call = call, Due = clock.GameTime + Math.Max(0f, delay), Interval = interval,
            Sequence = sequence++, Id = id, Pass = pass,
        });
        return new ScheduledCall(this, id);
    }

    private void Insert(Entry entry)
    {
        int i = entries.Count;
        while (i > 0 && Later(entries[i - 1], entry)) i--;
        entries.Insert(i, entry);
    }

    private static bool Later(in Entry a, in Entry b) => a.Due > b.Due || (a.Due == b.Due && a.Sequence > b.Sequence);

    internal void CancelAll(Component owner)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
            if (ReferenceEquals(entries[i].Owner, owner)) entries.RemoveAt(i);
    }

    internal void Cancel(long id)
    {
        int i = IndexOf(id);
        if (i >= 0) entries.RemoveAt(i);
    }

    internal bool IsPending(long id) => IndexOf(id) >= 0;

    private int IndexOf(long id)
    {
        for (int i = 0; i < entries.Count; i++) if (entries[i].Id == id) return i;
        return -1;
    }

    internal bool IsScheduled(Component owner, Action call)
    {
        foreach (var e in entries) if (ReferenceEquals(e.Owner, owner) && e.Call == call) return true;
        return false;
    }

    /// <summary>Runs, in order, every call that is due at the current game time and was scheduled before this pass.</summary>
    internal void RunDue()
    {
        double now = clock.GameTime;
        pass++;
        int i;
        while ((i = NextDue(now)) >= 0)
        {
            var e = entries[i];
            entries.RemoveAt(i);
            if (e.Owner.GameObjectOrNull is { IsDestroyed: true }) { CancelAll(e.Owner); continue; }
            if (e.Interval > 0f)
            {
                // The next repeat keeps its place in time; one already due again runs in this pass (catch-up).
                e.Due += e.Interval;
                e.Sequence = sequence++;
                Insert(e);
            }
            e.Call();
        }
    }

    private int NextDue(double now)
    {
        for (int i = 0; i < entries.Count && entries[i].Due <= now; i++)
            if (entries[i].Pass != pass) return i;
        return -1;
    }

    internal void Clear() => entries.Clear();
}

/// <summary>A handle to one scheduled (or repeating) call: cancels that call alone.</summary>
public readonly struct ScheduledCall
{
    private readonly Scheduler? scheduler;
    private readonly long id;

    internal ScheduledCall(Scheduler scheduler, long id)
    {
        this.scheduler = scheduler;
        this.id = id;
    }

    /// <summary>True while the call is still to run (a repeating call until it is cancelled).</summary>
    public bool IsPending => scheduler?.IsPending(id) ?? false;

    public void Cancel() => scheduler?.Cancel(id);
}
