/*
 * Sets up a headless runtime for physics tests, with a fixed seed, a silent log and a temporary
 * data folder of its own. Box, Sphere and Ground build on Object, Body adds a rigidbody to what
 * they return, and Tick then steps the whole runtime. TriggerLog is attached to an object to
 * record what its trigger callbacks report, for the test to check afterwards. Dispose shuts the
 * runtime down before deleting the folder.
 */
using System.Numerics;

namespace Yardguard.Engine.Tests.Physics;

/// <summary>A headless runtime with a fixed frame time and helpers to place bodies in its running scene.</summary>
public sealed class PhysicsFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly string folder;

    public PhysicsFixture()
    {
        folder = Path.Combine(Path.GetTempPath(), "yardguard-physics-" + Guid.NewGuid().ToString("N"));
        Runtime = new GameRuntime(new RuntimeOptions
        {
            DataDirectory = new DataDirectory(folder),
            Log = new Log(null, echoToStderr: false),
            Headless = true,
            Seed = 7,
        });
    }

    public GameRuntime Runtime { get; }
    public PhysicsSystem Physics => Runtime.Physics;
    public Scene Scene => Runtime.CurrentScene;

    /// <summary>
    /// The time step is handed to the runtime once per frame, so Tick(60) at the default step
    /// covers one second of unscaled time.
    /// </summary>
    public void Tick(int frames = 1, float dt = Dt)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(dt);
    }

    /// <summary>
    /// The object is placed before it is switched off, and colliders are added by the caller
    /// afterwards.
    /// </summary>
    public GameObject Object(string name, Vector3 position, int layer = 0, bool active = true)
    {
        var o = Scene.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        if (!active) o.SetActive(false);
        return o;
    }

    public GameObject Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var o = Object(name, position, layer);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    public GameObject Sphere(string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var o = Object(name, position, layer);
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return o;
    }

    /// <summary>A static ground slab whose top face is at y = 0.</summary>
    public GameObject Ground(int layer = 0) => Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), layer);

    /// <summary>
    /// Without this call an object has only its collider, which the tests use as the static case.
    /// </summary>
    public static Rigidbody Body(GameObject o, MotionType motion, bool gravity = true)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.MotionType = motion;
        rb.UseGravity = gravity;
        return rb;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        // A folder that is missing, locked or denied is left as it is, so clean-up can't fail a
        // test that has passed.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Records the trigger enters an object receives, and the order of enters and ticks.</summary>
public sealed class TriggerLog : Component
{
    public readonly List<Collider> Entered = new();
    public readonly List<string> Events = new();

    protected internal override void OnTriggerEnter(ICollider other)
    {
        Entered.Add((Collider)other);
        // Enters and ticks share one list, so their relative order within a frame can be compared.
        Events.Add("enter " + other.GameObject.Name);
    }

    protected internal override void OnTick() => Events.Add("tick");
}
