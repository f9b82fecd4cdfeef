/*
 * Tests ray casts and sphere overlaps against small scenes whose distances can be worked out by
 * hand. Each test places a few colliders through the fixture and queries them, mostly without
 * ticking, so new colliders must be visible to queries immediately. The cases cover the nearest
 * hit, layer and trigger filters, ignoring the shooter, exact shapes and colliders moved after
 * creation.
 */
using System.Numerics;

namespace Yardguard.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void Ray_stops_at_the_first_object_with_its_point_normal_and_distance()
    {
        using var w = new PhysicsFixture();
        var near = w.Box("near", new Vector3(0, 1, 5), Vector3.One);
        w.Box("far", new Vector3(0, 1, 10), Vector3.One);

        // The direction has length 2, yet the distance must come out in metres: the near face is
        // at 5 - 0.5 = 4.5, not 2.25.
        Assert.True(w.Physics.Raycast(new Vector3(0, 1, 0), new Vector3(0, 0, 2), 100, LayerMask.All, out var hit));

        Assert.Same(near, hit.GameObject);
        Assert.Same(near.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        // 4.4 m ends just short of the face at 4.5. The next cast looks the other way with
        // unlimited range and must find nothing.
        Assert.False(w.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 4.4f, LayerMask.All, out _));
        Assert.False(w.Physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitZ, float.PositiveInfinity, LayerMask.All, out _));
    }

    /// <summary>
    /// A mask has one bit per layer. -1 sets every bit, ~(1 &lt;&lt; 2) clears the wall's, and 1
    /// &lt;&lt; 3 selects a layer that no object here uses.
    /// </summary>
    [Theory]
    [InlineData(false, -1, "wall")]       // triggers are skipped by default
    [InlineData(true, -1, "zone")]
    [InlineData(false, ~(1 << 2), "back")] // the wall's layer is masked out
    [InlineData(true, 1 << 3, null)]       // only an empty layer
    public void Ray_skips_triggers_and_masked_layers(bool includeTriggers, int mask, string? expected)
    {
        using var w = new PhysicsFixture();
        // The three stand in line with front faces at z = 1.75, 3.75 and 5.75, so the ray reports
        // the first one that the filters let through.
        w.Box("zone", new Vector3(0, 0, 2), new Vector3(3, 3, 0.5f), trigger: true);
        w.Box("wall", new Vector3(0, 0, 4), new Vector3(3, 3, 0.5f), layer: 2);
        w.Box("back", new Vector3(0, 0, 6), new Vector3(3, 3, 0.5f), layer: 1);

        bool found = w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50, mask, out var hit, includeTriggers: includeTriggers);

        // A miss becomes null, which lets one assertion serve the rows with and without a hit.
        Assert.Equal(expected, found ? hit.GameObject.Name : null);
    }

    [Fact]
    public void Ray_from_inside_the_shooter_hits_it_unless_the_shooter_is_ignored()
    {
        using var w = new PhysicsFixture();
        var shooter = w.Object("shooter", Vector3.Zero);
        shooter.AddComponent<CapsuleCollider>();
        var gun = w.Scene.CreateObject("gun", shooter);
        // Puts the muzzle point at the centre of the gun's own box, so the ray starts inside a
        // collider.
        gun.Transform.LocalPosition = new Vector3(0, 0.5f, 0.3f);
        gun.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.4f);
        var enemy = w.Sphere("enemy", new Vector3(0, 0.5f, 8), 0.5f);

        Assert.True(w.Physics.Raycast(gun.Transform.Position, Vector3.UnitZ, 20, LayerMask.All, out var own));
        // Starting inside counts as a hit at distance zero, so a shot would stop at its own gun.
        Assert.Equal(0f, own.Distance);
        // Ignoring the shooter must also ignore its child, the gun; otherwise the ray would still
        // stop at zero.
        Assert.True(w.Physics.Raycast(gun.Transform.Position, Vector3.UnitZ, 20, LayerMask.All, out var hit, ignore: shooter));
        Assert.Same(enemy, hit.GameObject);
    }

    [Fact]
    public void Overlap_lists_each_collider_once_and_filters_layers_and_triggers()
    {
        using var w = new PhysicsFixture();
        var alien = w.Object("alien", new Vector3(1, 0, 0), layer: 8);
        alien.AddComponent<CapsuleCollider>();
        // A second collider on the same object, which must be listed as an entry of its own.
        alien.AddComponent<SphereCollider>().Center = new Vector3(0, 1.2f, 0);
        w.Sphere("crate", new Vector3(-1, 0, 0), 0.5f, layer: 1);
        w.Sphere("coin", new Vector3(0, 0, 1), 0.3f, trigger: true);
        w.Sphere("far", new Vector3(0, 0, 9), 0.5f);
        var results = new List<Collider> { alien.GetComponent<SphereCollider>()! }; // stale content is cleared

        // Two alien colliders and the crate. The coin is a trigger and is skipped by default, and
        // the far sphere is out of reach.
        Assert.Equal(3, w.Physics.OverlapSphere(Vector3.Zero, 2f, results));
        // Names are sorted first because the order of the results is not part of what is tested.
        Assert.Equal(["alien", "alien", "crate"], results.Select(c => c.GameObject.Name).Order());

        w.Physics.OverlapSphere(Vector3.Zero, 2f, LayerMask.Of(8), results);
        Assert.Equal(2, results.Count);
        Assert.All(results, c => Assert.Same(alien, c.GameObject));

        w.Physics.OverlapSphere(Vector3.Zero, 2f, LayerMask.All, results, includeTriggers: true);
        Assert.Contains(results, c => c.GameObject.Name == "coin");
    }

    [Fact]
    public void Overlap_is_exact_beyond_the_bounding_box()
    {
        using var w = new PhysicsFixture();
        w.Sphere("ball", Vector3.Zero, 1f);
        // The box corner (1, 1) is 0.28 m from the query centre, within the 0.3 m radius. The
        // ball's surface is 1.70 - 1 = 0.70 m away, so a box-only test would wrongly report it.
        var results = new List<Collider>();
        // The corner of the ball's box is within reach, the ball itself is not.
        Assert.Equal(0, w.Physics.OverlapSphere(new Vector3(1.2f, 1.2f, 0), 0.3f, results));
        // Straight along X the surface is 1.2 - 1 = 0.2 m away, so the ball is found.
        Assert.Equal(1, w.Physics.OverlapSphere(new Vector3(1.2f, 0, 0), 0.3f, results));
    }

    [Fact]
    public void Queries_see_a_moved_static_collider_after_the_next_step()
    {
        using var w = new PhysicsFixture();
        var door = w.Box("door", new Vector3(0, 0, 5), Vector3.One);
        // Lets the door settle at its first place, so the later move is a change to a collider
        // already in the world.
        w.Tick();
        door.Transform.Position = new Vector3(0, 0, 3);
        w.Tick();
        Assert.True(w.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20, LayerMask.All, out var hit));
        // The door's near face after the move: 3 - 0.5 = 2.5. The old place would give 4.5.
        Assert.Equal(2.5f, hit.Distance, 3);
    }
}
