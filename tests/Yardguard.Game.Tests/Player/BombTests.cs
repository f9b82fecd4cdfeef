/*
 * Runs thrown grenades and freeze bombs through a real scene, frame by frame, and checks their
 * fuse, flight and blast. A test builds a PlayerWorld with pool settings from Bombs, throws from
 * the point that Hand returns, then advances the frames. A bomb turning inactive is taken as the
 * sign that it went off. Damage and slowing are then read off dummy enemies standing at chosen
 * distances, and the look and sound off the particle pool.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Enemies;
using Yardguard.Game.Pickups;
using Yardguard.Game.Scenes;
using Yardguard.Game.Tests.Player;

namespace Yardguard.Game.Tests.Player;

public class BombTests
{
    /// <summary>
    /// One bomb of a kind is the default, so index 0 of a pool is the bomb in use. Damage 80
    /// against a dummy's 1000 health makes one hit read as 920, and the fuse of 1.5 s is what the
    /// waiting times below are measured against.
    /// </summary>
    private static CombatPoolsOptions Bombs(int grenades = 1, int freezes = 1) => new()
    {
        Grenades = grenades, Freezes = freezes, GrenadeDamage = 80, GrenadeRadius = 3f, GrenadeTime = 1.5f, GrenadeForce = 6f,
        FreezeRadius = 3f, FreezeTime = 1.5f, FreezeForce = 6f,
    };

    /// <summary>A throwing point at hand height facing +Z.</summary>
    private static GameObject Hand(PlayerWorld w) => w.Shooting.basicShootingPoint!;

    [Fact]
    public void With_one_grenade_a_second_throw_during_the_fuse_throws_nothing_and_after_the_blast_one_goes_again()
    {
        using var w = new PlayerWorld(pools: Bombs(grenades: 1));
        w.Run();
        var pool = w.Pools.Bombs;
        var grenade = pool.grenades![0];
        pool.throwGrenade(Hand(w));
        Assert.True(grenade.ActiveSelf);
        w.RunSeconds(0.5f);
        var inFlight = grenade.Transform.Position;
        pool.throwGrenade(Hand(w));
        w.Run();
        // A grenade thrown anew would start from the hand again, so a move of less than 0.5 over
        // this one frame shows it simply carried on.
        Assert.True(Vector3.Distance(inFlight, grenade.Transform.Position) < 0.5f, "the grenade in its fuse was not thrown again");
        // 0.5 s, one frame and 1.1 s come to just over 1.6 s since the first throw, past the 1.5 s
        // fuse. Had the second throw restarted the fuse, only about 1.1 s of it would have run and
        // the grenade would still be active.
        w.RunSeconds(1.1f);
        Assert.False(grenade.ActiveSelf);
        pool.throwGrenade(Hand(w));
        Assert.True(grenade.ActiveSelf);
    }

    [Fact]
    public void A_thrown_grenade_flies_forward_lands_rolls_and_blows_up_where_it_lies()
    {
        Enemy? atLanding = null, atHand = null;
        using var w = new PlayerWorld(pools: Bombs(), extra: scene =>
        {
            atLanding = PlayerWorld.Dummy(scene, new Vector3(2.5f, 0f, 5f)); // beside the path
            atHand = PlayerWorld.Dummy(scene, new Vector3(0f, 0f, -3f)); // 3.8 from the hand: outside the radius
        });
        w.Run();
        var grenade = w.Pools.Bombs.grenades![0];
        w.Pools.Bombs.throwGrenade(Hand(w));
        var positions = new List<Vector3>();
        // The position is stored before the frame runs, so the last entry is where the grenade lay
        // one frame before it went off. The tolerance of 0.15 below allows for that last frame of
        // rolling.
        while (grenade.ActiveSelf) { positions.Add(grenade.Transform.Position); w.Run(); }
        var lastSeen = positions[^1];
        Assert.True(lastSeen.Z > 3f, $"the grenade came to lie at {lastSeen}");
        Assert.InRange(lastSeen.Y, 0f, 0.3f);
        // The grenade's blast is shown by an effect from the rocket explosion pool, so its place
        // is read there.
        var blast = w.Pools.Particles.rocketExplosions![0].Transform.Position;
        Assert.True(Vector3.Distance(lastSeen, blast) < 0.15f, $"blast at {blast}, last seen at {lastSeen}");
        Assert.True(Vector3.Distance(positions[0], lastSeen) > 3f, "it went off where it lies, not where it was thrown");
        // Standing well off the grenade's path still costs the whole 80: 1000 - 80 = 920.
        Assert.Equal(920f, atLanding!.health);
        Assert.Equal(1000f, atHand!.health);
    }

    [Fact]
    public void A_pause_during_the_fuse_delays_the_blast_by_its_length()
    {
        using var w = new PlayerWorld(pools: Bombs());
        w.Run();
        var grenade = w.Pools.Bombs.grenades![0];
        w.Pools.Bombs.throwGrenade(Hand(w));
        w.RunSeconds(0.5f);
        w.Runtime.Clock.TimeScale = 0f;
        // RunSeconds counts frames, which go on at TimeScale 0. These 3 s are twice the fuse, so a
        // fuse that ignored the pause would have run out here.
        w.RunSeconds(3f);
        Assert.True(grenade.ActiveSelf);
        w.Runtime.Clock.TimeScale = 1f;
        // Fuse time so far is 0.5 + 0.9 = 1.4 s, just short of 1.5 s; the 0.2 s after it brings
        // 1.6 s.
        w.RunSeconds(0.9f);
        Assert.True(grenade.ActiveSelf);
        w.RunSeconds(0.2f);
        Assert.False(grenade.ActiveSelf);
    }

    /// <summary>The blast shows with all its parts, and its ring runs out to the blast's reach along the ground.</summary>
    private static void AssertBlastLook(PlayerWorld w, ParticleEffect blast)
    {
        // Assert.All passes on an empty list, so the list is first shown to hold something.
        Assert.NotEmpty(blast.alsoPlay);
        Assert.All(blast.alsoPlay, e => Assert.True(e.isPlaying, e.GameObject.Name));
        // The ring may be the blast itself or one of the effects played with it. Single throws
        // unless exactly one companion is a ring.
        var ring = blast.kind == ParticleKind.Ring ? blast : blast.alsoPlay.Single(e => e.kind == ParticleKind.Ring);
        // At nine tenths of its life the ring still has particles to sample and has spread to at
        // least 80% of the reach. Waiting the whole lifetime would leave nothing to measure.
        w.RunSeconds(ring.Lifetime * 0.9f);
        for (int i = 0; i < ring.count; i++)
        {
            Assert.True(ring.TrySample(i, out var p));
            var flat = p.Position - ring.Transform.Position;
            Assert.InRange(flat.Length(), CombatPools.BlastReach * 0.8f, CombatPools.BlastReach);
            Assert.Equal(0f, flat.Y, 3);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blast_reaches_each_collider_so_two_colliders_take_it_twice(bool freeze)
    {
        Enemy? one = null, two = null;
        using var w = new PlayerWorld(pools: Bombs(), extra: scene =>
        {
            one = PlayerWorld.Dummy(scene, new Vector3(1f, 0f, 1.5f));
            two = PlayerWorld.Dummy(scene, new Vector3(-1f, 0f, 1.5f), colliders: 2);
        });
        w.Run();
        var pool = w.Pools.Bombs;
        var bomb = freeze ? pool.freezes![0] : pool.grenades![0];
        // Dropped from the hand, so it lies between the two when it goes off.
        pool.freezeForce = pool.grenadeForce = 0f;
        if (freeze) pool.throwFreeze(Hand(w)); else pool.throwGrenade(Hand(w));
        w.RunUntil(() => !bomb.ActiveSelf, 200);
        if (freeze)
        {
            // Each collider in the blast freezes its body once more: 10 x 25% once, twice for two colliders.
            Assert.Equal(2.5f, one!.GetComponent<NavMeshAgent>()!.speed, 3);
            Assert.Equal(0.625f, two!.GetComponent<NavMeshAgent>()!.speed, 3);
            Assert.Equal((1000f, 1000f), (one.health, two.health)); // a freeze hurts nobody
            Assert.True(w.Pools.Particles.freezeExplosions![0].isPlaying);
            AssertBlastLook(w, w.Pools.Particles.freezeExplosions[0]);
            // One blast makes one sound, though it reached three colliders.
            Assert.Equal(1, w.Pools.Particles.freezeSound!.PlayCount);
        }
        else
        {
            // One collider takes 80 once, leaving 920; two take it twice, 1000 - 160 = 840.
            Assert.Equal((920f, 840f), (one!.health, two!.health));
            AssertBlastLook(w, w.Pools.Particles.rocketExplosions![0]);
            Assert.Equal(1, w.Pools.Particles.grenadeSound!.PlayCount);
        }
    }
}
