namespace Yardguard.Engine;

/// <summary>
/// Calls of named operations at a point of game time, once or repeating. Entries run in
/// due order (ties in the order they were scheduled). Calls keep running while their
/// object is inactive; owners cancel them (<see cref="Component.CancelSchedules"/>).
/// </summary>
public sealed class Scheduler
{
    private struct Entry
    {
        public Component Owner;
        public Action Call;
        public double Due;
        public float Interval; // < 0: once
        public long Sequence;
    }

    private readonly List<Entry> entries = new();
    private long sequence;
    private double now;

    public int Count => entries.Count;

    internal void Schedule(Component owner, Action call, float delay, float interval)
    {
        var entry = new Entry { Owner = owner, Call = call, Due = now + Math.Max(0f, delay), Interval = interval, Sequence = sequence++ };
        Insert(entry);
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

    internal bool IsScheduled(Component owner, Action call)
    {
        foreach (var e in entries) if (ReferenceEquals(e.Owner, owner) && e.Call == call) return true;
        return false;
    }

    /// <summary>Advances to <paramref name="gameTime"/> and runs everything due, in order.</summary>
    internal void RunDue(double gameTime)
    {
        now = gameTime;
        while (entries.Count > 0 && entries[0].Due <= now)
        {
            var e = entries[0];
            entries.RemoveAt(0);
            if (e.Interval > 0f)
            {
                e.Due += e.Interval;
                e.Sequence = sequence++;
                Insert(e);
            }
            if (e.Owner.GameObjectOrNull is { IsDestroyed: true }) { CancelAll(e.Owner); continue; }
            e.Call();
        }
    }

    internal void Clear() => entries.Clear();
}
