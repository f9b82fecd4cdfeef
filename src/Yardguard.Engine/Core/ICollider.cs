namespace Yardguard.Engine;

/// <summary>
/// What a component's <see cref="Component.OnTriggerEnter"/> hook is told of the other side
/// of a trigger touch: the collider's object, its tag and layer, and whether it is a trigger
/// itself. The colliders themselves belong to the physics system.
/// </summary>
public interface ICollider
{
    GameObject GameObject { get; }
    string Tag { get; }
    int Layer { get; }
    bool IsTrigger { get; }
}
