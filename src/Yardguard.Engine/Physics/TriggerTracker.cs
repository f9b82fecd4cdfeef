using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Yardguard.Engine;

/// <summary>
/// Finds trigger overlaps itself after each step, for every kind of body (the library's
/// contact events miss static-kinematic and kinematic-kinematic pairs and stop at
/// sleeping bodies). This step's overlapping pairs are compared with the last step's;
/// a new pair becomes an enter event, delivered after the frame's steps. A trigger that
/// moved farther than its own half size in one step is swept from its last position, so
/// a fast bullet does not pass through what it crossed.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly World world;
    private readonly LayerCollisionMatrix layers;
    private HashSet<ulong> previous = new();
    private HashSet<ulong> current = new();
    private readonly List<TriggerEvent> events = new();

    // The trigger being scanned, read by the sink.
    private ColliderShape? trigger;
    private bool sweeping;
    private JVector sweepStart;
    private JVector sweepMove;

    public TriggerTracker(World world, LayerCollisionMatrix layers)
    {
        this.world = world;
        this.layers = layers;
    }

    public int PendingEvents => events.Count;

    /// <summary>Forgets every overlap, so that all current ones are entered again (a new world).</summary>
    public void Clear()
    {
        previous.Clear();
        current.Clear();
        events.Clear();
    }

    public void Scan(List<ColliderShape> shapes)
    {
        (previous, current) = (current, previous);
        current.Clear();
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var collider = shape.Collider;
            if (!collider.IsTrigger || !collider.Enabled) continue;
            ScanTrigger(shape);
        }
        trigger = null;
    }

    private void ScanTrigger(ColliderShape shape)
    {
        var owner = shape.Owner!;
        var box = shape.WorldBoundingBox;
        JVector position = owner.Body.Position;
        sweepStart = owner.PreviousPosition;
        sweepMove = position - sweepStart;
        float threshold = shape.SweepThreshold;
        sweeping = sweepMove.LengthSquared() > threshold * threshold;
        if (sweeping)
        {
            var back = new JBoundingBox(box.Min - sweepMove, box.Max - sweepMove);
            box = JBoundingBox.CreateMerged(box, back);
        }
        trigger = shape;
        var sink = new CandidateSink(this);
        world.DynamicTree.Query(ref sink, box);
    }

    private void Consider(IDynamicTreeProxy proxy)
    {
        var self = trigger!;
        if (proxy is not ColliderShape other || other.Owner == null || other.Owner == self.Owner) return;
        var otherCollider = other.Collider;
        if (!otherCollider.Enabled) return;
        var selfCollider = self.Collider;
        var selfObject = selfCollider.GameObject;
        var otherObject = otherCollider.GameObject;
        if (!layers.Collides(selfObject.Layer, otherObject.Layer)) return;
        ulong key = PairKey(self.Serial, other.Serial);
        if (current.Contains(key)) return; // already found from the other side (two triggers)
        if (ContactFilter.SameHierarchy(selfObject, otherObject)) return;
        if (!Touches(self, other)) return;
        current.Add(key);
        if (!previous.Contains(key))
            events.Add(new TriggerEvent(selfCollider, self.Serial, otherCollider, other.Serial));
    }

    private bool Touches(ColliderShape self, ColliderShape other)
    {
        var a = self.Owner!.Body;
        var b = other.Owner!.Body;
        if (NarrowPhase.Overlap(self, other, a.Orientation, b.Orientation, a.Position, b.Position)) return true;
        if (!sweeping) return false;
        var still = JVector.Zero;
        return NarrowPhase.Sweep(self, other, a.Orientation, b.Orientation, sweepStart, b.Position, sweepMove, still,
                   out _, out _, out _, out float lambda) && lambda <= 1f;
    }

    private static ulong PairKey(uint a, uint b) => a < b ? ((ulong)a << 32) | b : ((ulong)b << 32) | a;

    /// <summary>Calls OnTriggerEnter on both objects of each new pair, trigger side first.</summary>
    public void Dispatch()
    {
        if (events.Count == 0) return;
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                // An earlier callback may have taken either collider out of the simulation.
                if (!e.IsCurrent) continue;
                Notify(e.Trigger.GameObject, e.Other);
                Notify(e.Other.GameObject, e.Trigger);
            }
        }
        finally
        {
            events.Clear();
        }
    }

    private static void Notify(GameObject target, Collider other)
    {
        var components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (!target.ActiveInHierarchy || target.IsDestroyed) return;
            components[i].OnTriggerEnter(other);
        }
    }

    private readonly struct CandidateSink(TriggerTracker owner) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => owner.Consider(item);
    }

    private readonly record struct TriggerEvent(Collider Trigger, uint TriggerSerial, Collider Other, uint OtherSerial)
    {
        public bool IsCurrent => Still(Trigger, TriggerSerial) && Still(Other, OtherSerial);
        private static bool Still(Collider c, uint serial) => c.Shape is { Owner: not null } s && s.Serial == serial;
    }
}
