/*
 * Answers ray casts and sphere overlaps by searching the physics world's dynamic tree and mapping
 * its proxies back to colliders. Both entry points reject unusable input, store the query's
 * settings in fields and start the search, which calls back into the class for its candidates. A
 * ray filters them in AcceptForRay; an overlap receives them through OverlapSink and tests their
 * shapes in ConsiderForOverlap. Both paths share Accepts, so the mask and trigger flag must be set
 * before the search starts.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Yardguard.Engine;

/// <summary>
/// Ray casts and sphere overlaps against the simulated colliders. The filter delegates
/// are made once and read the current query's settings from fields, so a query
/// allocates nothing. Not re-entrant (there is one main thread and no callbacks inside).
/// </summary>
internal sealed class PhysicsQueries
{
    private readonly World world;
    private readonly DynamicTree.RayCastFilterPre rayFilter;

    private int mask;
    private bool includeTriggers;
    private GameObject? ignored;
    private JVector sphereCentre;
    private float sphereRadius;
    private List<Collider>? results;

    public PhysicsQueries(World world)
    {
        this.world = world;
        rayFilter = AcceptForRay;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, GameObject? ignore, bool triggers)
    {
        hit = default;
        float length = direction.Length();
        // The negated comparisons also reject NaN, which a plain "<=" would let through. An
        // infinite maxDistance passes.
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(length) || !IsFinite(origin)) return false;
        // With a unit direction, lambda is a distance in world units: (0, 0, 5) becomes (0, 0, 1),
        // so lambda 3 means 3 units, not 15.
        var dir = direction / length;
        mask = layerMask;
        includeTriggers = triggers;
        ignored = ignore;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            found = float.IsPositiveInfinity(maxDistance)
                ? world.DynamicTree.RayCast(origin, dir, rayFilter, null, out proxy, out normal, out lambda)
                : world.DynamicTree.RayCast(origin, dir, maxDistance, rayFilter, null, out proxy, out normal, out lambda);
        }
        finally
        {
            // Cleared even when the cast throws, so the field does not keep the object reachable.
            ignored = null;
        }
        if (!found || proxy is not ColliderShape shape || lambda > maxDistance) return false;
        Vector3 n = normal;
        float nl = n.Length();
        // A near-zero normal stays zero, as dividing by its length could give NaN.
        hit = new RaycastHit(shape.Collider, origin + dir * lambda, nl > 1e-12f ? n / nl : Vector3.Zero, lambda);
        return true;
    }

    private bool AcceptForRay(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape && Accepts(shape.Collider) &&
        (ignored == null || !shape.Collider.GameObject.IsDescendantOf(ignored));

    private bool Accepts(Collider c) =>
        c.Enabled && (includeTriggers || !c.IsTrigger) && LayerMask.Contains(mask, c.GameObject.Layer);

    public int OverlapSphere(Vector3 centre, float radius, int layerMask, List<Collider> found, bool triggers)
    {
        ArgumentNullException.ThrowIfNull(found);
        // Cleared before validation, so bad input leaves an empty list rather than the previous
        // query's colliders.
        found.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(centre)) return 0;
        mask = layerMask;
        includeTriggers = triggers;
        sphereCentre = centre;
        // Radius 0 acts as a point test with a tiny sphere that still has volume.
        sphereRadius = MathF.Max(radius, 1e-4f);
        results = found;
        try
        {
            var extent = new JVector(sphereRadius, sphereRadius, sphereRadius);
            // The box only gathers candidates: with radius 1, a point at offset (0.9, 0.9, 0.9) is
            // inside it but about 1.56 from the centre.
            var box = new JBoundingBox(sphereCentre - extent, sphereCentre + extent);
            var sink = new OverlapSink(this);
            world.DynamicTree.Query(ref sink, box);
        }
        finally
        {
            results = null;
        }
        return found.Count;
    }

    private void ConsiderForOverlap(IDynamicTreeProxy proxy)
    {
        // A detached shape has no owner, hence no body pose to test against.
        if (proxy is not ColliderShape shape || shape.Owner == null || !Accepts(shape.Collider)) return;
        var body = shape.Owner.Body;
        var sphere = new SupportPrimitives.Sphere(sphereRadius);
        var identity = JQuaternion.Identity;
        if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, sphereCentre, body.Position))
            results!.Add(shape.Collider);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private readonly struct OverlapSink(PhysicsQueries owner) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => owner.ConsiderForOverlap(item);
    }
}
