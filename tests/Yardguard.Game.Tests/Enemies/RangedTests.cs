/*
 * Checks when a shooter fires, what its bullets hit and how bullets return to their pool. With()
 * builds a world with one shooter and a bullet pool of known size, damage and lifetime, with the
 * character at the origin unless a test moves it. Tests then run frames or seconds and count shots
 * by the gun sound and bullets by the active entries of the pool. The two counts can differ,
 * because a shot still sounds when no bullet is free.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Enemies;
using Yardguard.Game.Pickups;
using Yardguard.Game.Scenes;
using Yardguard.Game.Tests.Player;

namespace Yardguard.Game.Tests.Enemies;

public class RangedTests
{
    /// <summary>
    /// The gunner's range is set to 10, and bullets do 6 damage and live 2 s; the tests' distances
    /// and times build on these. The caller disposes the world.
    /// </summary>
    private static PlayerWorld With(out Shooter shooter, Vector3 at, int bullets = 4)
    {
        Shooter? s = null;
        var w = new PlayerWorld(pools: new CombatPoolsOptions { ShooterBullets = bullets, BulletDamage = 6f, BulletLifetime = 2f },
            extra: scene => s = Fighters.Gunner(scene, at, difference: 10f));
        w.Sticks(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        shooter = s!;
        return w;
    }

    /// <summary>
    /// The range includes its end: at exactly 10 the shooter fires, at 10.001 it still walks.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.001f, false)]
    public void The_shooter_stands_and_fires_from_its_range_and_walks_beyond_it(float z, bool fires)
    {
        using var w = With(out var shooter, new Vector3(0f, 0f, z));
        w.Run();
        Assert.Equal(!fires, shooter.anim!.GetBool("moving"));
        Assert.Equal(fires ? 1 : 0, shooter.gunSound!.PlayCount);
        Assert.Equal(fires ? 1 : 0, w.Pools.Bullets.shooterBullets!.Count(b => b.ActiveSelf));
    }

    [Fact]
    public void Its_bullet_flies_to_the_character_hurts_it_and_is_removed_at_once_with_its_pending_removal_cancelled()
    {
        using var w = With(out var shooter, new Vector3(0f, 0f, 6f));
        shooter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // facing the character
        w.Run();
        var bullet = w.Pools.Bullets.shooterBullets![0];
        Assert.True(bullet.ActiveSelf);
        w.RunUntil(() => !bullet.ActiveSelf, 60); // well inside its 2 s lifetime
        Assert.Equal(94f, w.Rig.Health.Value);
        // A removal left pending would switch the same bullet off in the middle of its next
        // flight.
        Assert.False(bullet.GetComponent<ShooterBullet>()!.IsScheduled("Disable"));
    }

    [Fact]
    public void A_bullet_passes_through_anything_but_the_character_and_is_removed_after_its_lifetime()
    {
        using var w = With(out var shooter, new Vector3(0f, 0f, 6f));
        PlayerWorld.Wall(w.Scene, new Vector3(0f, 1f, 3f), new Vector3(3f, 3f, 0.3f));
        w.Rig.Player.Transform.Position = new Vector3(0f, 0f, 20f); // far behind the wall, out of range
        // Both clamps are set to one point, which pins the character there. It is 14 from the
        // shooter, beyond the range of 10, so the pool's first bullet stays free for the test to
        // launch by hand.
        w.Rig.Movement.minClamp = w.Rig.Movement.maxClamp = new Vector3(0f, 0f, 20f);
        w.Run();
        var bullet = w.Pools.Bullets.shooterBullets![0];
        bullet.Transform.Position = new Vector3(0f, 1f, 5f);
        bullet.SetActive(true);
        bullet.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, -10f);
        // From z 5 at 10 units a second the bullet is near z -5 after one second, past the wall at
        // z 3.
        w.RunSeconds(1f);
        Assert.True(bullet.ActiveSelf);
        Assert.True(bullet.Transform.Position.Z < 0f, "it flew on through the wall");
        // That makes 2.1 s in total, just over the lifetime of 2 s.
        w.RunSeconds(1.1f);
        Assert.False(bullet.ActiveSelf);
    }

    [Fact]
    public void With_every_bullet_in_flight_a_due_shot_sounds_and_restarts_its_interval()
    {
        using var w = With(out var shooter, new Vector3(0f, 0f, 9f), bullets: 1);
        w.Run();
        Assert.Equal(1, shooter.gunSound!.PlayCount);
        w.Pools.Bullets.shooterBullets![0].GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 5f, 0f); // off into the sky
        w.RunSeconds(1.05f);
        Assert.Equal(2, shooter.gunSound.PlayCount);
        // timeToAttack is a point in time, not a countdown: shots at about 0 s and 1 s put the
        // next one at about 2 s.
        Assert.InRange(shooter.timeToAttack, 2f, 2.06f);
        Assert.Equal(1, w.Pools.Bullets.shooterBullets.Count(b => b.ActiveSelf));
    }

    [Fact]
    public void A_dying_shooter_holds_fire_but_keeps_turning_and_fires_again_once_released()
    {
        using var w = With(out var shooter, new Vector3(6f, 0f, 0f));
        w.Run();
        int shots = shooter.gunSound!.PlayCount;
        shooter.isDead = true;
        var facingBefore = shooter.Transform.Forward;
        // Two seconds cover more than one firing interval, so a shot would have come due.
        w.RunSeconds(2f);
        Assert.Equal(shots, shooter.gunSound.PlayCount);
        // The character lies towards -X from here, so a larger dot product means the shooter has
        // turned closer to it.
        Assert.True(Vector3.Dot(shooter.Transform.Forward, -Vector3.UnitX) > Vector3.Dot(facingBefore, -Vector3.UnitX));
        // Off and on again is how a pooled body is released, and this has to clear isDead.
        shooter.GameObject.SetActive(false);
        shooter.GameObject.SetActive(true);
        w.Run();
        Assert.False(shooter.isDead);
        Assert.Equal(shots + 1, shooter.gunSound.PlayCount);
    }
}
