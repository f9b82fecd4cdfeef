/*
 * Tests how rigid bodies move over simulated frames: falling, bouncing, drag, pushing, layers,
 * pausing and interpolation. Bodies are set up through the fixture, given a velocity or left to
 * gravity, and checked after a known number of ticks. At the default frame time and normal time
 * scale, 60 ticks are one second, which is where most expected positions come from. Tolerances
 * leave room for stepwise integration, while resting and untouched bodies are compared exactly.
 */
using System.Numerics;

namespace Yardguard.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// A light, bouncy sphere of radius 0.1, so at rest on the ground its centre is at y = 0.1.
    /// </summary>
    private static Rigidbody Grenade(PhysicsFixture w, Vector3 position, int layer = 0)
    {
        var rb = PhysicsFixture.Body(w.Sphere("grenade", position, 0.1f, layer), MotionType.Dynamic);
        rb.Mass = 0.4f;
        rb.Bounciness = 0.5f;
        rb.Friction = 0.6f;
        rb.AngularDrag = 0.05f;
        return rb;
    }

    [Fact]
    public void Dropped_sphere_bounces_rolls_and_comes_to_rest_on_the_ground()
    {
        using var w = new PhysicsFixture();
        w.Ground();
        var rb = Grenade(w, new Vector3(0, 2, 0));
        // The sideways push makes the sphere roll after its bounces; without it the check on
        // rest.X could not pass.
        rb.AddVelocityChange(new Vector3(2, 0, 0));
        int bounces = 0;
        float lastVy = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            w.Tick();
            float vy = rb.Velocity.Y;
            // Counts a bounce when the vertical speed flips from clearly down to clearly up within
            // one frame. The thresholds keep the jitter of a settling sphere from counting.
            if (lastVy < -0.5f && vy > 0.3f) bounces++;
            lastVy = vy;
            Assert.True(rb.Transform.Position.Y > 0f, "the sphere passed into the ground");
        }
        // Taken after 600 frames, or 10 s. One more second must not change it at all, which the
        // sleeping body guarantees.
        var rest = rb.Transform.Position;
        w.Tick(60);

        Assert.True(bounces >= 1, "no bounce");
        Assert.True(rest.X > 1f, "did not roll on");
        Assert.Equal(0.1f, rest.Y, 0.02f);
        Assert.Equal(rest, rb.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
        Assert.True(rb.IsSleeping);
    }

    /// <summary>
    /// The masses differ a hundredfold but the expected result is the same; an impulse divided by
    /// mass would fail one of the rows.
    /// </summary>
    [Theory]
    [InlineData(0.4f)]
    [InlineData(40f)]
    public void Velocity_change_is_instant_and_independent_of_mass(float mass)
    {
        using var w = new PhysicsFixture();
        var rb = PhysicsFixture.Body(w.Sphere("rocket", Vector3.Zero, 0.2f), MotionType.Dynamic, gravity: false);
        rb.Mass = mass;
        rb.Drag = 0;
        rb.AddVelocityChange(new Vector3(3, 0, 0));
        // Read before any tick, so the change must show in the velocity at once.
        Assert.Equal(new Vector3(3, 0, 0), rb.Velocity);
        w.Tick(60);
        // 3 m/s for 60 frames of 1/60 s is 3 m, with drag and gravity off.
        Assert.Equal(3f, rb.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void Gravity_is_per_body_and_drag_slows()
    {
        using var w = new PhysicsFixture();
        var falling = PhysicsFixture.Body(w.Sphere("a", new Vector3(0, 10, 0), 0.1f), MotionType.Dynamic);
        falling.Drag = 0;
        var floating = PhysicsFixture.Body(w.Sphere("b", new Vector3(5, 10, 0), 0.1f), MotionType.Dynamic, gravity: false);
        var dragged = PhysicsFixture.Body(w.Sphere("c", new Vector3(10, 10, 0), 0.1f), MotionType.Dynamic, gravity: false);
        dragged.Drag = 0.05f;
        dragged.Velocity = new Vector3(10, 0, 0);
        w.Tick(60);
        // Free fall for one second from 10 m ends near 5.1. Stepping in 1/60 s pieces shifts that
        // by about 0.08 m, within the tolerance.
        Assert.Equal(10f - 9.81f / 2f, falling.Transform.Position.Y, 0.2f);
        Assert.Equal(10f, floating.Transform.Position.Y);
        // A loss of 0.05 per second would leave about 9.5 of the 10 m/s, so drag has to act far
        // more strongly than that.
        Assert.True(dragged.Velocity.X < 1f);
    }

    [Fact]
    public void Kinematic_body_pushes_a_dynamic_one()
    {
        using var w = new PhysicsFixture();
        w.Ground();
        var pusher = w.Box("pusher", new Vector3(-2, 0.5f, 0), Vector3.One);
        PhysicsFixture.Body(pusher, MotionType.Kinematic);
        var crate = PhysicsFixture.Body(w.Box("crate", new Vector3(0, 0.5f, 0), new Vector3(0.8f, 0.8f, 0.8f)), MotionType.Dynamic);
        // Moves 0.05 m per frame, or 3 m/s, from x = -2 to x = 1. Small moves let contact carry
        // the crate; one jump would skip past it.
        for (int i = 1; i <= 60; i++)
        {
            pusher.Transform.Position = new Vector3(-2 + i * 0.05f, 0.5f, 0);
            w.Tick();
        }
        Assert.Equal(1f, pusher.Transform.Position.X, 3);
        // The pusher's front face ends at 1 + 0.5 = 1.5, so the crate's centre must be beyond
        // that.
        Assert.True(crate.Transform.Position.X > 1.5f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through_each_other()
    {
        using var w = new PhysicsFixture();
        // Switched off for this pair before any body is created. Layers 3 and 2 still collide, so
        // the second sphere shows that the ground itself works.
        w.Physics.Layers.SetCollision(1, 2, false);
        w.Ground(layer: 2);
        var ghost = Grenade(w, new Vector3(0, 1, 0), layer: 1);
        var solid = Grenade(w, new Vector3(2, 1, 0), layer: 3);
        w.Tick(120);
        Assert.True(ghost.Transform.Position.Y < -2f);
        Assert.Equal(0.1f, solid.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Time_scale_zero_freezes_bodies_and_triggers()
    {
        using var w = new PhysicsFixture();
        var zone = w.Box("zone", new Vector3(0, 5, 0), new Vector3(4, 1, 4), trigger: true).AddComponent<TriggerLog>();
        var rb = Grenade(w, new Vector3(0, 8, 0));
        // After ten frames the sphere has fallen about 0.15 m from y = 8, still well above the
        // zone, which spans 4.5 to 5.5.
        w.Tick(10);
        var frozenAt = rb.Transform.Position;
        long steps = w.Physics.StepCount;

        w.Runtime.Clock.TimeScale = 0;
        rb.Transform.Position = new Vector3(0, 5, 0); // moved into the trigger while paused
        w.Tick(60);
        // The frames still run while paused, but no physics step may be taken in them.
        Assert.Equal(steps, w.Physics.StepCount);
        Assert.Empty(zone.Entered);
        // The position written during the pause stays; freezing must not put the body back.
        Assert.NotEqual(frozenAt, rb.Transform.Position);

        w.Runtime.Clock.TimeScale = 1;
        w.Tick();
        // The overlap created during the pause is reported once, by the first step after it.
        Assert.Single(zone.Entered);
        Assert.True(rb.Transform.Position.Y < 5f);
    }

    [Fact]
    public void Slow_frames_step_on_an_accumulator_and_interpolate_between_steps()
    {
        using var w = new PhysicsFixture();
        var rb = PhysicsFixture.Body(w.Sphere("ball", Vector3.Zero, 0.1f), MotionType.Dynamic, gravity: false);
        rb.Drag = 0;
        rb.Velocity = new Vector3(6, 0, 0); // 0.1 m per step
        // Half a step of time, so nothing is simulated yet; the second half completes the first
        // step.
        w.Tick(1, 1f / 120f);
        Assert.Equal(0, w.Physics.StepCount);
        w.Tick(1, 1f / 120f);
        Assert.Equal(1, w.Physics.StepCount);
        w.Tick(1, 1f / 120f);
        // The third frame leaves half a step over. The body itself is at 0.1 after one step, and
        // the drawn position lies halfway between 0 and 0.1.
        Assert.Equal(0.5f, w.Physics.InterpolationAlpha, 3);
        Assert.Equal(0.1f, rb.Transform.Position.X, 3);
        Assert.Equal(0.05f, rb.InterpolatedPosition.X, 3);

        w.Runtime.Clock.TimeScale = 0.25f; // a quarter speed: a step every four frames of 1/60 s
        long before = w.Physics.StepCount;
        // Eight frames at a quarter speed add two steps' worth of time. The half step already
        // waiting stays over, which keeps the count clear of rounding.
        w.Tick(8);
        Assert.Equal(before + 2, w.Physics.StepCount);
    }

    [Fact]
    public void Velocity_set_while_inactive_applies_on_activation_and_deactivation_stops_the_body()
    {
        using var w = new PhysicsFixture();
        var bullet = w.Sphere("bullet", Vector3.Zero, 0.1f);
        var rb = PhysicsFixture.Body(bullet, MotionType.Dynamic, gravity: false);
        rb.Drag = 0;
        // Moves along Z first, so that any speed surviving deactivation would show up in the final
        // position.
        rb.Velocity = new Vector3(0, 0, 6);
        w.Tick(10);
        bullet.SetActive(false);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        bullet.Transform.Position = new Vector3(5, 0, 0);
        // Set after deactivation has cleared the old velocity and before the body returns, so it
        // has to be stored until activation.
        rb.Velocity = new Vector3(6, 0, 0);
        bullet.SetActive(true);
        w.Tick(10);
        // From x = 5, 6 m/s for 10 frames of 1/60 s adds 1 m. Z must stay 0.
        Assert.Equal(new Vector3(6, 0, 0), bullet.Transform.Position, new Vector3Comparer(0.01f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that differ slightly can count as equal here, and equal values must share a
        /// hash, so it is constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
