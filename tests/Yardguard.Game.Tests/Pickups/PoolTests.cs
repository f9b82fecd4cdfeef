/*
 * Checks the pools of ready-made combat objects: which entry is taken, what happens when none is
 * free, how rockets deal damage and become free again, and how the census reports a pool that
 * grew. A rocket is free while it is inactive and an effect while it is not playing, so the
 * entry's own state is the only mark of its being in use. PoolTests builds a small PlayerWorld
 * whose pool sizes and damage come from CombatPoolsOptions, while PoolCensusTests reads the pools
 * of the full survival scene.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Enemies;
using Yardguard.Game.Pickups;
using Yardguard.Game.Player;
using Yardguard.Game.Scenes;
using Yardguard.Game.Tests.Player;

namespace Yardguard.Game.Tests.Pickups;

public class PoolTests
{
    [Fact]
    public void Pools_with_no_entries_hand_out_nothing_and_fail_nothing()
    {
        using var w = new PlayerWorld(pools: new CombatPoolsOptions { Rockets = 0, ShooterBullets = 0, RocketExplosions = 0, FreezeExplosions = 0, Grenades = 0, Freezes = 0 });
        w.Run();
        Assert.Empty(w.Pools.Bullets.rockets!);
        Assert.Null(PoolRule.FirstFree(w.Pools.Bullets.shooterBullets));
        w.Pools.Particles.SmallExplosion(w.Rig.Player);
        w.Pools.Bombs.throwGrenade(w.Rig.Player);
        // Leaves time for a grenade to go off, had one been thrown, before the sound is counted.
        w.Run(120);
        Assert.Equal(0, w.Pools.Particles.grenadeSound!.PlayCount);
    }

    [Fact]
    public void The_lowest_numbered_free_entry_is_taken()
    {
        using var w = new PlayerWorld(pools: new CombatPoolsOptions { Rockets = 3 });
        w.Run();
        var rockets = w.Pools.Bullets.rockets!;
        Assert.All(rockets, r => Assert.False(r.ActiveSelf));
        Assert.All(rockets, r => Assert.Equal("Bullets", r.Parent!.Name));
        // Switching entries on by hand is enough to mark them as taken. With 0 and 1 on, entry 2
        // is next; once 0 is off again it comes before 2.
        rockets[0].SetActive(true);
        rockets[1].SetActive(true);
        Assert.Same(rockets[2], PoolRule.FirstFree(rockets));
        rockets[0].SetActive(false);
        Assert.Same(rockets[0], PoolRule.FirstFree(rockets));
    }

    [Fact]
    public void An_explosion_with_every_effect_busy_shows_nothing_and_stays_silent()
    {
        using var w = new PlayerWorld(pools: new CombatPoolsOptions { RocketExplosions = 2 });
        w.Run();
        var particles = w.Pools.Particles;
        var effects = particles.rocketExplosions!;
        Assert.All(effects, e => Assert.False(e.isPlaying)); // clones start idle
        // The wall serves only as a position, so that the effect can be seen to move to the object
        // it is given.
        var far = PlayerWorld.Wall(w.Scene, new Vector3(5f, 0f, 5f), Vector3.One);
        particles.SmallExplosion(far);
        particles.SmallExplosion(w.Rig.Player);
        Assert.Equal(new Vector3(5f, 0f, 5f), effects[0].Transform.Position);
        Assert.True(effects[1].isPlaying);
        // Both effects are still playing, so this third call finds none free and must leave the
        // sound count at 2.
        particles.SmallExplosion(far);
        Assert.Equal(2, particles.grenadeSound!.PlayCount);
        w.RunSeconds(1f); // both finished: free again
        particles.SmallExplosion(far);
        // The lowest free entry is taken again, so effect 0 plays its second time.
        Assert.Equal(2, effects[0].PlayCount);
        Assert.Equal(3, particles.grenadeSound.PlayCount);
    }

    /// <summary>
    /// Builds a firing line along z with three enemies. One stands straight ahead at z 6, or at z
    /// 8.5 behind a wall whose front face is at 5.8, which is 2.7 away and so inside the radius of
    /// 3. One stands 2 to the side, about 2.3 from that same point, and one 6 to the side, out of
    /// reach.
    /// </summary>
    private static (PlayerWorld world, Enemy hit, Enemy near, Enemy far) RocketRange(bool wall, bool triggerVolume = false)
    {
        // Filled by the callback, which runs while PlayerWorld is being constructed, so all three
        // are set by the time they are returned.
        Enemy hit = null!, near = null!, far = null!;
        var w = new PlayerWorld(pools: new CombatPoolsOptions { RocketDamage = 100f, RocketNearbyDamage = 40f, RocketRadius = 3f }, extra: scene =>
        {
            if (wall) PlayerWorld.Wall(scene, new Vector3(0f, 1f, 6f), new Vector3(3f, 2f, 0.4f));
            if (triggerVolume) PlayerWorld.Wall(scene, new Vector3(0f, 1f, 3f), new Vector3(6f, 3f, 1f)).GetComponent<BoxCollider>()!.IsTrigger = true;
            hit = PlayerWorld.Dummy(scene, wall ? new Vector3(0f, 0f, 8.5f) : new Vector3(0f, 0f, 6f));
            near = PlayerWorld.Dummy(scene, new Vector3(2f, 0f, 7f));
            far = PlayerWorld.Dummy(scene, new Vector3(-6f, 0f, 7f));
        });
        return (w, hit, near, far);
    }

    /// <summary>
    /// Fires a rocket without the player's weapon: it is placed while still off, switched on, and
    /// then given 20 units a second along z, so from z 1 it covers the 5 units to the enemy in
    /// about a quarter of a second.
    /// </summary>
    private static GameObject Launch(PlayerWorld w)
    {
        w.Run();
        var rocket = PoolRule.FirstFree(w.Pools.Bullets.rockets)!;
        rocket.Transform.Position = new Vector3(0f, 1f, 1f);
        rocket.SetActive(true);
        rocket.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 20f);
        return rocket;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a trigger volume on the way (as in front of the house) is flown through
    public void A_rocket_hurts_the_enemy_it_hits_by_its_contact_damage_and_the_ones_around_by_the_nearby_damage(bool triggerVolume)
    {
        var (w, hit, near, far) = RocketRange(wall: false, triggerVolume);
        using var _ = w;
        var rocket = Launch(w);
        w.RunUntil(() => !rocket.ActiveSelf, 120);
        // From 1000 health, the enemy hit loses only the contact damage of 100; taking the nearby
        // 40 as well would leave 860. The neighbour loses 40.
        Assert.Equal(900f, hit.health);
        Assert.Equal(960f, near.health);
        Assert.Equal(1000f, far.health);
        Assert.True(w.Pools.Particles.rocketExplosions![0].isPlaying);
        // The trigger volume spans z 2.5 to 3.5, so this range also shows that the rocket did not
        // explode there.
        Assert.InRange(w.Pools.Particles.rocketExplosions[0].Transform.Position.Z, 4.5f, 6f);
    }

    [Fact]
    public void A_rocket_that_hits_a_wall_explodes_there_and_hurts_the_enemies_in_its_radius()
    {
        var (w, hit, near, far) = RocketRange(wall: true);
        using var _ = w;
        var rocket = Launch(w);
        w.RunUntil(() => !rocket.ActiveSelf, 120);
        // Without a direct hit there is no contact damage, and the wall does not shield the enemy
        // behind it from the nearby damage.
        Assert.Equal(960f, hit.health);
        Assert.Equal(960f, near.health);
        Assert.Equal(1000f, far.health);
    }

    [Fact]
    public void A_rocket_stopped_by_a_hit_keeps_no_late_disable_and_a_reused_one_lives_its_full_time()
    {
        var (w, _, _, _) = RocketRange(wall: false);
        using var world = w;
        var rocket = Launch(w);
        var lifetime = rocket.GetComponent<Rocket>()!.timeToDisable;
        w.RunUntil(() => !rocket.ActiveSelf, 120);
        // The hit must cancel the pending call, because the same object is used again and a
        // leftover call would cut its next flight short.
        Assert.False(rocket.GetComponent<Rocket>()!.IsScheduled("disable"));
        // Launched again into the open just before the first flight's time would have run out.
        w.RunSeconds(lifetime - 0.6f);
        rocket.Transform.Position = new Vector3(0f, 1f, -2f);
        rocket.SetActive(true);
        rocket.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, -20f);
        // A call left from the first flight would have come roughly a third of a second into this
        // one. The rocket must still fly 0.2 s before its own time is up, and be off 0.2 s after
        // it.
        w.RunSeconds(lifetime - 0.2f);
        Assert.True(rocket.ActiveSelf);
        w.RunSeconds(0.4f);
        Assert.False(rocket.ActiveSelf);
    }

    [Fact]
    public void The_auto_disabler_switches_off_a_fixed_time_after_each_activation()
    {
        using var w = new PlayerWorld();
        var o = w.Scene.CreateObject("Flash");
        // Off while the component is added, so that the first countdown starts with the activation
        // below and uses the 0.5 s set here.
        o.SetActive(false);
        o.AddComponent<AutoDisabler>().timeToDisable = 0.5f;
        o.SetActive(true);
        w.RunSeconds(0.3f);
        o.SetActive(false);
        o.SetActive(true); // the old call is gone; the new one runs a full half second
        // The first call would have been due 0.2 s into this wait, so being on at 0.4 s proves it
        // is gone; at 0.6 s the new one has run.
        w.RunSeconds(0.4f);
        Assert.True(o.ActiveSelf);
        w.RunSeconds(0.2f);
        Assert.False(o.ActiveSelf);
    }
}

public sealed class PoolCensusTests
{
    [Fact]
    public void The_census_counts_every_pool_of_the_survival_scene_and_marks_one_that_grew()
    {
        using var run = new Yardguard.Game.Tests.Survival.SurvivalFixture();
        run.Game.Run(2);
        var census = new List<PoolCount>();
        PoolCensus.Take(run.Runtime, census);
        Assert.Equal(["rockets", "alien bullets", "grenades", "freeze bombs", "explosions", "freeze blasts", "silver coins", "gold coins"],
            census.Select(p => p.Pool).Distinct().Take(8));
        // Each of the eight body kinds has its own entry under one shared name, which is why the
        // names above are made distinct first.
        Assert.Equal(8, census.Count(p => p.Pool == "survival bodies of one kind"));
        Assert.DoesNotContain(census, p => p.Grew);

        var rockets = Yardguard.Game.Pickups.BulletsPool.instance!.rockets!;
        // Growth is imitated by adding a clone straight to the list; the census must then report
        // the present count beside the starting one, which is one less.
        rockets.Add(rockets[0].Clone());
        census.Clear();
        PoolCensus.Take(run.Runtime, census);
        Assert.Equal([new PoolCount("rockets", rockets.Count, rockets.Count - 1)], census.Where(p => p.Grew));
    }
}
