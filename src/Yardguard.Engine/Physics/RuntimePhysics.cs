namespace Yardguard.Engine;

/// <summary>The physics system as a shorthand on the runtime.</summary>
public static class RuntimePhysics
{
    extension(IGameRuntime runtime)
    {
        /// <summary>Colliders, rigid bodies, triggers, ray casts and overlaps.</summary>
        public PhysicsSystem Physics => runtime.Instances.Require<PhysicsSystem>();
    }
}
