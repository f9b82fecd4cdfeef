/*
 * Checks when trigger enters are raised, to whom and how often. Each test builds a small scene
 * with PhysicsFixture, attaches TriggerLog to the objects of interest, moves or switches
 * something, ticks and reads the logs. The cases cover combinations of body motion, order within a
 * frame, several colliders on one object, deactivation inside a callback, fast movers, layers, and
 * clones.
 */
using System.Numerics;

namespace Yardguard.Engine.Tests.Physics;

public class TriggerTests
{
    public enum Motion { Static, Kinematic, Dynamic }

    /// <summary>
    /// A static object gets no rigidbody at all. The others get one without gravity, so a dynamic
    /// body stays at the height the test gave it.
    /// </summary>
    private static void Give(GameObject o, Motion motion)
    {
        if (motion == Motion.Static) return;
        PhysicsFixture.Body(o, motion == Motion.Kinematic ? MotionType.Kinematic : MotionType.Dynamic, gravity: false);
    }

    /// <summary>
    /// The mover passes into the box, out at the far side and back in, which must give two enters
    /// on each side and none while it merely stays inside. The pairs include two objects without
    /// any rigidbody.
    /// </summary>
    [Theory]
    [InlineData(Motion.Kinematic, Motion.Static)]
    [InlineData(Motion.Static, Motion.Kinematic)]
    [InlineData(Motion.Kinematic, Motion.Kinematic)]
    [InlineData(Motion.Static, Motion.Static)]
    [InlineData(Motion.Dynamic, Motion.Static)]
    [InlineData(Motion.Kinematic, Motion.Dynamic)]
    public void Enter_fires_once_per_overlap_start_on_both_sides(Motion moverMotion, Motion triggerMotion)
    {
        using var w = new PhysicsFixture();
        var trigger = w.Box("trigger", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        Give(trigger, triggerMotion);
        var triggerLog = trigger.AddComponent<TriggerLog>();
        var mover = w.Object("mover", new Vector3(-5, 1, 0));
        var capsule = mover.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        Give(mover, moverMotion);
        var moverLog = mover.AddComponent<TriggerLog>();

        // One tick per step lets physics see each position along the way instead of a single jump.
        void MoveTo(float x)
        {
            // Game code moves every kind of body through its transform.
            mover.Transform.Position = new Vector3(x, 1, 0);
            w.Tick();
        }

        w.Tick(3);
        Assert.Empty(triggerLog.Entered);

        // The box spans x = -1 to 1 and the capsule's radius is 0.3, so they overlap while |x| is
        // below 1.3. The step to -1.5 is still outside and the step to -1 enters. The ten further
        // ticks inside must add nothing.
        for (float x = -4.5f; x <= 0f; x += 0.5f) MoveTo(x);
        w.Tick(10);
        Assert.Equal([capsule], triggerLog.Entered);
        Assert.Equal([trigger.GetComponent<BoxCollider>()!], moverLog.Entered);

        // Leaving happens at the step to 1.5, and the count stays at one because an exit is not an
        // enter.
        for (float x = 0.5f; x <= 4f; x += 0.5f) MoveTo(x);
        w.Tick(3);
        Assert.Single(triggerLog.Entered);

        // Coming back, the step to 1 starts a second overlap. Steps of 0.5 are exact in floating
        // point, so the final position can be compared for equality.
        for (float x = 3.5f; x >= 0.5f; x -= 0.5f) MoveTo(x);
        w.Tick(3);
        Assert.Equal(2, triggerLog.Entered.Count);
        Assert.Equal(2, moverLog.Entered.Count);
        Assert.Equal(new Vector3(0.5f, 1, 0), mover.Transform.Position); // triggers exert no force
    }

    [Fact]
    public void Enter_runs_in_the_physics_phase_before_component_ticks()
    {
        using var w = new PhysicsFixture();
        var log = w.Box("trigger", Vector3.Zero, Vector3.One, trigger: true).AddComponent<TriggerLog>();
        // This tick gets the zone's start out of the way, and the log is cleared so that only the
        // visitor's frame remains in it.
        w.Tick();
        log.Events.Clear();
        w.Sphere("visitor", new Vector3(0.2f, 0, 0), 0.2f);
        w.Tick();
        Assert.Equal(["enter visitor", "tick"], log.Events);
    }

    [Fact]
    public void Object_with_two_colliders_enters_once_per_collider_and_a_trigger_pair_notifies_each_once()
    {
        using var w = new PhysicsFixture();
        var zone = w.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneLog = zone.AddComponent<TriggerLog>();
        var pair = w.Sphere("pair", new Vector3(0.5f, 0, 0), 0.2f);
        // The second sphere sits on the same object, centred at x = 0.5 - 1 = -0.5, so both of the
        // pair's colliders lie within the zone's reach of 2 m each way.
        pair.AddComponent<SphereCollider>().Center = new Vector3(-1f, 0, 0);
        var probe = w.Sphere("probe", new Vector3(0, 1, 0), 0.2f, trigger: true);
        var probeLog = probe.AddComponent<TriggerLog>();
        w.Tick(2);
        // Names are sorted because the order of enters among colliders is not under test. The pair
        // counts twice, the probe once.
        Assert.Equal(["pair", "pair", "probe"], zoneLog.Entered.Select(c => c.GameObject.Name).Order());
        Assert.Equal(["zone"], probeLog.Entered.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void Collider_that_deactivates_itself_in_its_callback_still_reaches_the_other_side()
    {
        using var w = new PhysicsFixture();
        var player = w.Object("player", Vector3.Zero);
        player.Tag = "Player";
        player.AddComponent<CapsuleCollider>();
        PhysicsFixture.Body(player, MotionType.Kinematic);
        var playerLog = player.AddComponent<TriggerLog>();
        var coin = w.Sphere("coin", new Vector3(3, 0, 0), 0.3f, trigger: true);
        coin.AddComponent<CollectOnTouch>();
        w.Tick();

        // The player steps to within 0.1 m of the coin's centre, so the overlap begins in the next
        // tick and the coin switches itself off in its own callback.
        player.Transform.Position = new Vector3(2.9f, 0, 0);
        w.Tick();

        Assert.False(coin.ActiveSelf);
        Assert.Equal([coin.GetComponent<SphereCollider>()!], playerLog.Entered);
        var found = new List<Collider>();
        // Triggers are included in the query, so the coin would be listed if its collider were
        // still simulated.
        w.Physics.OverlapSphere(new Vector3(3, 0, 0), 0.5f, LayerMask.All, found, includeTriggers: true);
        Assert.Equal([player.GetComponent<CapsuleCollider>()!], found); // the coin left the simulation
    }

    private sealed class CollectOnTouch : Component
    {
        protected internal override void OnTriggerEnter(ICollider other)
        {
            if (other.Tag == "Player") GameObject.SetActive(false);
        }
    }

    [Fact]
    public void Fast_small_trigger_is_swept_through_a_thin_target()
    {
        using var w = new PhysicsFixture();
        var target = w.Box("plate", new Vector3(0, 1, 5), new Vector3(2, 2, 0.1f));
        var targetLog = target.AddComponent<TriggerLog>();
        var bullet = w.Sphere("bullet", new Vector3(0, 1, 0), 0.05f, trigger: true);
        var rb = PhysicsFixture.Body(bullet, MotionType.Dynamic, gravity: false);
        // Without drag the speed stays at 120 m/s: 120 / 60 = 2 m a step, or 20 m in ten ticks.
        // The plate spans z = 4.95 to 5.05, between the step ends at 4 and 6.
        rb.Drag = 0;
        rb.Velocity = new Vector3(0, 0, 120); // 2 m per step: no step ends inside the plate
        w.Tick(10);
        Assert.True(bullet.Transform.Position.Z > 10);
        Assert.Single(targetLog.Entered);
    }

    [Fact]
    public void Layers_that_do_not_collide_raise_no_trigger()
    {
        using var w = new PhysicsFixture();
        w.Physics.Layers.SetCollision(3, 4, false);
        var log = w.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), layer: 3, trigger: true).AddComponent<TriggerLog>();
        w.Sphere("ghost", Vector3.Zero, 0.3f, layer: 4);
        // The solid sphere on layer 5 is the control: it shows that the zone does raise enters, so
        // the ghost's absence comes from the layer setting.
        w.Sphere("solid", new Vector3(0.5f, 0, 0), 0.3f, layer: 5);
        w.Tick(2);
        Assert.Equal(["solid"], log.Entered.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void Reactivated_object_enters_again_and_a_clone_gets_its_own_enters()
    {
        using var w = new PhysicsFixture();
        var zone = w.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = zone.AddComponent<TriggerLog>();
        // The template waits 20 m away, outside the zone, and is switched off, so every enter
        // recorded must come from the clone.
        var template = w.Sphere("bullet", new Vector3(20, 0, 0), 0.2f);
        template.SetActive(false);

        var bullet = template.Clone();
        // Positioned before it is switched on, so the clone's first active tick already finds it
        // inside the zone.
        bullet.Transform.Position = Vector3.Zero;
        bullet.SetActive(true);
        w.Tick(2);
        Assert.Single(log.Entered);

        // The ticks while inactive end the overlap, so switching on again at the same place counts
        // as a new start.
        bullet.SetActive(false);
        w.Tick(2);
        bullet.SetActive(true);
        w.Tick(2);
        Assert.Equal(2, log.Entered.Count);
        Assert.All(log.Entered, c => Assert.Same(bullet, c.GameObject));
    }
}
