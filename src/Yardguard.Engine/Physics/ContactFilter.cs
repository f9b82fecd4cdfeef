using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Yardguard.Engine;

/// <summary>
/// Keeps triggers out of the contact solver and applies the layer matrix, disabled
/// colliders and same-hierarchy exclusion to contacts. The broad-phase test only rules
/// out triggers (a changed trigger flag re-adds the shape); the rest is checked per
/// contact so that layer and enabled changes take effect at once.
/// </summary>
internal sealed class ContactFilter(LayerCollisionMatrix layers) : IBroadPhaseFilter, INarrowPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape a || proxyB is not ColliderShape b || (!a.Collider.IsTrigger && !b.Collider.IsTrigger);

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
        var ca = a.Collider;
        var cb = b.Collider;
        if (ca.IsTrigger || cb.IsTrigger || !ca.Enabled || !cb.Enabled) return false;
        var oa = ca.GameObject;
        var ob = cb.GameObject;
        return layers.Collides(oa.Layer, ob.Layer) && !SameHierarchy(oa, ob);
    }

    /// <summary>An object's colliders never touch those of its parents or children.</summary>
    public static bool SameHierarchy(GameObject a, GameObject b) => a.IsDescendantOf(b) || b.IsDescendantOf(a);
}
