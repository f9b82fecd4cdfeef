/*
 * Checks when objects can be found by physics queries as they are switched on and off, cloned,
 * destroyed or carried over a scene load. Each test places objects along the Z axis and probes
 * them with HitsAt, whose short ray sees one spot at a time. Checks made without a tick in between
 * show that the change takes effect at once; destruction and scene loads are checked after a tick.
 */
using System.Numerics;

namespace Yardguard.Engine.Tests.Physics;

/// <summary>Objects enter and leave the simulation with their activity, clones, destruction and scene loads.</summary>
public class MembershipTests
{
    /// <summary>
    /// Casts from 3 m before z up to z itself. For z = 5 the ray covers 2 to 5, so it meets a unit
    /// box there at 4.5 and cannot reach one at 9.
    /// </summary>
    private static bool HitsAt(PhysicsFixture w, float z, out RaycastHit hit) =>
        w.Physics.Raycast(new Vector3(0, 0, z - 3), Vector3.UnitZ, 3, LayerMask.All, out hit);

    [Fact]
    public void Inactive_objects_are_not_hit_and_return_at_their_new_pose()
    {
        using var w = new PhysicsFixture();
        var crate = w.Box("crate", new Vector3(0, 0, 5), Vector3.One);
        PhysicsFixture.Body(crate, MotionType.Kinematic);
        var results = new List<Collider>();
        Assert.True(HitsAt(w, 5, out _));

        crate.SetActive(false);
        Assert.False(HitsAt(w, 5, out _));
        Assert.Equal(0, w.Physics.OverlapSphere(new Vector3(0, 0, 5), 1, results));
        Assert.Equal(0, w.Physics.BodyCount);
        // Steps the world while the crate is out, so that stepping is also shown not to disturb
        // its return.
        w.Tick(5);

        // Moved while inactive. No tick follows activation, so the body must enter the world at
        // the new pose straight away.
        crate.Transform.Position = new Vector3(0, 0, 9);
        crate.SetActive(true);
        Assert.False(HitsAt(w, 5, out _));
        Assert.True(HitsAt(w, 9, out var hit));
        Assert.Same(crate, hit.GameObject);
    }

    [Fact]
    public void Deactivating_a_parent_takes_its_children_out()
    {
        using var w = new PhysicsFixture();
        var squad = w.Object("squad", Vector3.Zero);
        // The child is never switched off itself; it must leave and return through its parent's
        // activity alone.
        var member = w.Scene.CreateObject("member", squad);
        member.Transform.LocalPosition = new Vector3(0, 0, 5);
        member.AddComponent<SphereCollider>();
        Assert.True(HitsAt(w, 5, out _));
        squad.SetActive(false);
        Assert.False(HitsAt(w, 5, out _));
        squad.SetActive(true);
        Assert.True(HitsAt(w, 5, out _));
    }

    [Fact]
    public void Clones_of_an_inactive_template_each_have_their_own_colliders()
    {
        using var w = new PhysicsFixture();
        var template = w.Sphere("alien", new Vector3(0, 0, 20), 0.5f);
        var templateBody = PhysicsFixture.Body(template, MotionType.Kinematic);
        template.SetActive(false);

        var first = template.Clone();
        var second = template.Clone();
        // Placed before activation, so the clones enter the simulation at their own spots rather
        // than at the template's.
        first.Transform.Position = new Vector3(0, 0, 5);
        second.Transform.Position = new Vector3(0, 0, 10);
        first.SetActive(true);
        second.SetActive(true);

        Assert.True(HitsAt(w, 5, out var a));
        Assert.True(HitsAt(w, 10, out var b));
        Assert.Same(first, a.GameObject);
        Assert.Same(second, b.GameObject);
        // Activating the clones must not bring the template into the world.
        Assert.False(HitsAt(w, 20, out _));
        Assert.NotSame(templateBody, second.GetComponent<Rigidbody>());

        // If the clones shared a collider, removing the first would take the second out as well.
        first.SetActive(false);
        Assert.True(HitsAt(w, 10, out _));
    }

    [Fact]
    public void Destroyed_objects_leave_the_world_at_the_end_of_the_frame()
    {
        using var w = new PhysicsFixture();
        var crate = w.Box("crate", new Vector3(0, 0, 5), Vector3.One);
        PhysicsFixture.Body(crate, MotionType.Dynamic, gravity: false);
        var parked = w.Box("parked", new Vector3(0, 0, 9), Vector3.One);
        // Covers destruction of an object that is already out of the simulation, next to one that
        // is still in it.
        parked.SetActive(false);
        crate.Destroy();
        parked.Destroy();
        w.Tick();
        Assert.False(HitsAt(w, 5, out _));
        Assert.Equal(0, w.Physics.BodyCount);
    }

    [Fact]
    public void Scene_load_drops_the_old_scenes_bodies_and_keeps_the_kept_ones()
    {
        using var w = new PhysicsFixture();
        w.Runtime.Scenes.Register(1, new YardScene());
        w.Runtime.LoadSceneNow(1);
        // Created after the first load, so it belongs to the scene that the second load replaces.
        // KeepAcrossLoads must be called before that load.
        var kept = w.Sphere("manager", new Vector3(0, 0, 12), 0.5f);
        kept.KeepAcrossLoads();
        w.Tick();
        Assert.True(HitsAt(w, 5, out var wall));
        Assert.Equal("wall", wall.GameObject.Name);

        w.Runtime.LoadSceneNow(1);
        w.Tick();
        // The new wall and the kept sphere. The wall has no Rigidbody, so BodyCount includes plain
        // colliders too. A leftover old wall would make it 3.
        Assert.Equal(2, w.Physics.BodyCount);
        Assert.True(HitsAt(w, 5, out var fresh));
        // Both walls share a name and a place, so comparing references is what tells the rebuilt
        // one from the old.
        Assert.NotSame(wall.GameObject, fresh.GameObject);
        Assert.True(HitsAt(w, 12, out _));
    }

    private sealed class YardScene : ISceneBuilder
    {
        public string Name => "yard";

        public IEnumerable<float> Build(Scene scene)
        {
            var wall = scene.CreateObject("wall");
            wall.Transform.Position = new Vector3(0, 0, 5);
            wall.AddComponent<BoxCollider>();
            yield return 1f;
        }
    }

    [Fact]
    public void Disabled_collider_and_resized_collider_take_effect_at_once()
    {
        using var w = new PhysicsFixture();
        var target = w.Object("target", new Vector3(0, 0, 5));
        var sphere = target.AddComponent<SphereCollider>();
        Assert.True(HitsAt(w, 5, out var hit));
        // The ray starts at z = 2, so adding 2 turns the distance into the surface's Z: 5 - 0.5 =
        // 4.5. With radius 1.5 it becomes 3.5.
        Assert.Equal(4.5f, hit.Distance + 2, 3);

        sphere.Radius = 1.5f;
        Assert.True(HitsAt(w, 5, out hit));
        Assert.Equal(3.5f, hit.Distance + 2, 3);

        sphere.Enabled = false;
        Assert.False(HitsAt(w, 5, out _));
    }
}
