using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Yardguard.Engine;

/// <summary>
/// The physics service (reach it as <c>runtime.Physics</c>). Runs in fixed steps of
/// <see cref="FixedStep"/> on game time: each frame adds the game delta to an
/// accumulator and runs as many steps as it holds, so a time scale of 0 runs none.
/// Per step: bodies take up what code did to their transforms (static ones jump,
/// kinematic ones are driven there by velocity), the world steps, dynamic bodies write
/// their pose back, and triggers are scanned. After the frame's steps the new trigger
/// overlaps call OnTriggerEnter (still in the Physics phase, before component ticks).
/// Queries see the bodies as of the last step, plus objects activated since.
/// </summary>
public sealed class PhysicsSystem : IFrameSystem, IDisposable
{
    public const float FixedStep = 1f / 60f;

    private readonly World world;
    private readonly Dictionary<GameObject, PhysicsBody> bodies = new();
    private readonly List<PhysicsBody> simulated = new();
    private readonly List<ColliderShape> shapes = new();
    private readonly List<PhysicsBody> releaseBuffer = new();
    private readonly TriggerTracker triggers;
    private readonly PhysicsQueries queries;
    private double accumulator;
    private uint nextSerial;
    private bool disposed;

    public PhysicsSystem()
    {
        // The default solver's contact order changes from one process to the next, so the same
        // throw could bounce differently in two runs of the same seed; this one keeps the order.
        world = new World { SolveMode = SolveMode.Deterministic };
        Layers = new LayerCollisionMatrix();
        var filter = new ContactFilter(Layers);
        world.BroadPhaseFilter = filter;
        world.NarrowPhaseFilter = filter;
        triggers = new TriggerTracker(world, Layers);
        queries = new PhysicsQueries(world);
    }

    public FramePhase Phase => FramePhase.Physics;

    /// <summary>Which layers collide with which (contacts and triggers). All pairs by default.</summary>
    public LayerCollisionMatrix Layers { get; }

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>A kinematic or moved body that jumps farther than this in one step is teleported (no push, no trigger sweep).</summary>
    public float TeleportDistance { get; set; } = 10f;

    /// <summary>Steps run at most per frame; a longer backlog is dropped rather than caught up.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Fraction of a step of game time not yet simulated, in [0, 1): how far to interpolate when drawing.</summary>
    public float InterpolationAlpha { get; private set; }

    /// <summary>Game time taken in but not yet simulated (less than a step); a replay starts from the recorded figure.</summary>
    public double Backlog
    {
        get => accumulator;
        set => accumulator = value > 0 && double.IsFinite(value) ? value : 0;
    }

    /// <summary>Steps run since the start.</summary>
    public long StepCount { get; private set; }

    /// <summary>Objects currently in the simulation.</summary>
    public int BodyCount => simulated.Count;

    // ---- queries ----

    /// <summary>
    /// The first collider on the ray within <paramref name="maxDistance"/> (may be
    /// infinite) whose object's layer is in <paramref name="layerMask"/>. Triggers are
    /// skipped unless <paramref name="includeTriggers"/>; colliders of
    /// <paramref name="ignore"/> and its children are skipped (the shooter). A ray that
    /// starts inside a collider hits it at distance 0.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        GameObject? ignore = null, bool includeTriggers = false) =>
        queries.Raycast(origin, direction, maxDistance, layerMask, out hit, ignore, includeTriggers);

    /// <summary>A ray against every layer.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, GameObject? ignore = null) =>
        queries.Raycast(origin, direction, maxDistance, LayerMask.All, out hit, ignore, false);

    /// <summary>
    /// Clears <paramref name="results"/> and fills it with every collider overlapping the
    /// sphere, one entry per collider (an object with two colliders inside comes twice).
    /// Triggers only with <paramref name="includeTriggers"/>. Returns the count.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = false) =>
        queries.OverlapSphere(center, radius, layerMask, results, includeTriggers);

    /// <summary>A sphere overlap against every layer.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results) =>
        queries.OverlapSphere(center, radius, LayerMask.All, results, false);

    // ---- the frame ----

    public void Step(IGameRuntime runtime)
    {
        accumulator += runtime.Clock.DeltaTime;
        int steps = 0;
        // A little slack so that frames of exactly one step do not lose one to rounding.
        while (accumulator >= FixedStep - 1e-6)
        {
            if (steps == MaxStepsPerFrame)
            {
                accumulator = 0;
                break;
            }
            SimulateStep();
            accumulator -= FixedStep;
            steps++;
        }
        if (accumulator < 0) accumulator = 0;
        InterpolationAlpha = (float)(accumulator / FixedStep);
        triggers.Dispatch();
    }

    /// <summary>Set when the runtime times its frame's sections (YG_STEP_TIMES=1).</summary>
    internal FrameSections? Sections { get; set; }

    private void SimulateStep()
    {
        long t = Mark();
        for (int i = 0; i < simulated.Count; i++) simulated[i].BeforeStep(FixedStep, TeleportDistance);
        t = Lap("  physics: bodies take up their transforms", t);
        world.Step(FixedStep, false);
        t = Lap("  physics: world step", t);
        for (int i = 0; i < simulated.Count; i++) simulated[i].AfterStep();
        t = Lap("  physics: poses written back", t);
        triggers.Scan(shapes);
        Lap("  physics: trigger scan", t);
        StepCount++;
    }

    private long Mark() => Sections != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;

    private long Lap(string section, long start)
    {
        if (Sections == null) return 0;
        Sections.Add(section, start);
        return System.Diagnostics.Stopwatch.GetTimestamp();
    }

    public void OnSceneUnloaded(Scene scene)
    {
        releaseBuffer.Clear();
        foreach (var (owner, body) in bodies)
            if (owner.Scene == scene) releaseBuffer.Add(body);
        foreach (var body in releaseBuffer) Release(body);
        releaseBuffer.Clear();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        releaseBuffer.Clear();
        releaseBuffer.AddRange(bodies.Values);
        foreach (var body in releaseBuffer) Release(body);
        releaseBuffer.Clear();
        triggers.Clear();
        world.Dispose();
    }

    // ---- membership (called by Collider and Rigidbody hooks) ----

    internal void AddCollider(Collider collider)
    {
        var shape = collider.GetOrCreateShape();
        if (shape.Owner != null) return;
        collider.System = this;
        var body = Acquire(collider.GameObject);
        collider.Configure(shape, collider.Transform.LossyScale);
        shape.Owner = body;
        shape.Serial = ++nextSerial;
        body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Shapes.Add(shape);
        shape.ListIndex = shapes.Count;
        shapes.Add(shape);
        body.ShapesChanged();
    }

    internal void RemoveCollider(Collider collider)
    {
        var shape = collider.Shape;
        var body = shape?.Owner;
        if (shape == null || body == null) return;
        Detach(shape);
        body.ShapesChanged();
        if (!body.IsNeeded) Park(body);
    }

    /// <summary>Sizes, scale or the trigger flag changed: rebuild the shape in place.</summary>
    internal void RefreshCollider(Collider collider)
    {
        var shape = collider.Shape!;
        var body = shape.Owner!;
        body.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        collider.Configure(shape, collider.Transform.LossyScale);
        body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.ShapesChanged();
    }

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        rigidbody.System = this;
        var body = Acquire(rigidbody.GameObject);
        if (body.Rigidbody != null) return; // one Rigidbody per object; a second one is ignored
        body.Rigidbody = rigidbody;
        rigidbody.Body = body;
        body.ApplySettings();
        var (linear, angular) = rigidbody.TakePendingVelocity();
        body.Velocity = linear;
        body.AngularVelocity = angular;
    }

    internal void RemoveRigidbody(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body == null || body.Rigidbody != rigidbody) return;
        rigidbody.Body = null;
        body.Rigidbody = null;
        body.ApplySettings();
        if (!body.IsNeeded) Park(body);
    }

    /// <summary>The object is destroyed: its body leaves the world for good.</summary>
    internal void ReleaseObject(GameObject owner)
    {
        if (bodies.TryGetValue(owner, out var body)) Release(body);
    }

    private PhysicsBody Acquire(GameObject owner)
    {
        if (!bodies.TryGetValue(owner, out var body))
        {
            body = new PhysicsBody(this, owner, world.CreateRigidBody());
            body.ApplySettings();
            bodies.Add(owner, body);
        }
        if (!body.IsSimulated)
        {
            body.PlaceAtTransform();
            body.ListIndex = simulated.Count;
            simulated.Add(body);
        }
        return body;
    }

    // Out of the simulation but kept for the object's next activation.
    private void Park(PhysicsBody body)
    {
        body.ApplySettings(); // no Rigidbody left: static and still
        int i = body.ListIndex;
        if (i < 0) return;
        var last = simulated[^1];
        simulated[i] = last;
        last.ListIndex = i;
        simulated.RemoveAt(simulated.Count - 1);
        body.ListIndex = -1;
    }

    private void Release(PhysicsBody body)
    {
        while (body.Shapes.Count > 0) Detach(body.Shapes[^1]);
        if (body.Rigidbody != null)
        {
            body.Rigidbody.Body = null;
            body.Rigidbody = null;
        }
        Park(body);
        bodies.Remove(body.Owner);
        world.Remove(body.Body);
    }

    private void Detach(ColliderShape shape)
    {
        var body = shape.Owner!;
        body.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        body.Shapes.Remove(shape);
        int i = shape.ListIndex;
        var last = shapes[^1];
        shapes[i] = last;
        last.ListIndex = i;
        shapes.RemoveAt(shapes.Count - 1);
        shape.ListIndex = -1;
        shape.Owner = null;
    }
}
