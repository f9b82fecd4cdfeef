/*
 * Builds chasing, self-destructing and shooting bodies whose fixed numbers the behaviour tests
 * turn into expected healths and times. Each builder gets a dummy Enemy with an Animator from
 * Body, adds its behaviour and, where needed, a child transform for the blow or the muzzle.
 * Changing a number here shifts the results those tests compute.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Enemies;
using Yardguard.Game.Tests.Player;

namespace Yardguard.Game.Tests.Enemies;

/// <summary>Small fighting aliens for the behaviour tests: an Enemy with its behaviour and a state machine like the templates'.</summary>
public static class Fighters
{
    /// <summary>
    /// The strike lasts 0.6 s and its impact is a fraction of that, so the blow falls 0.6 * 0.5 =
    /// 0.3 s after the strike begins.
    /// </summary>
    public const float StrikeLength = 0.6f;
    public const float ImpactAt = 0.5f;

    /// <summary>
    /// Walk and Stand follow the moving flag, while an attack trigger enters Strike from any state.
    /// Strike doesn't loop: it plays to its end and leaves to Stand, from where a set flag leads on
    /// to Walk.
    /// </summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("TestAlien");
        c.AddBool("moving", true).AddTrigger("attack").AddFloat("Death");
        var walk = c.AddState("Walk", 1f);
        c.AddState("Stand", 1f);
        var strike = c.AddState("Strike", StrikeLength, loop: false).AddEvent(ImpactAt, "DamagePlayer");
        walk.AddTransition("Stand").WhenFalse("moving");
        // Index 1 is Stand, the second state added; adding a state before it would move this
        // transition.
        c.States[1].AddTransition("Walk").WhenTrue("moving");
        c.AddAnyStateTransition("Strike").WhenTriggered("attack");
        strike.AddTransition("Stand").AfterExitTime(1f);
        return c;
    }

    private static (GameObject body, Enemy enemy, Animator anim) Body(Scene scene, string tag, Vector3 at, float health)
    {
        var enemy = PlayerWorld.Dummy(scene, at, health, tag);
        var anim = enemy.GameObject.AddComponent<Animator>();
        anim.controller = Controller();
        return (enemy.GameObject, enemy, anim);
    }

    /// <summary>
    /// The blow's sphere sits one unit ahead and one up, with radius 1.2.
    /// </summary>
    public static ChaseEnemy Chaser(Scene scene, Vector3 at, float threshold = 2f, float damage = 8f)
    {
        var (body, _, anim) = Body(scene, "Enemy", at, 100f);
        var chaser = body.AddComponent<ChaseEnemy>();
        chaser.anim = anim;
        chaser.damage = damage;
        chaser.thresholdDistance = threshold;
        chaser.attackRadius = 1.2f;
        chaser.timeBetweenAttack = 1.5f;
        var point = scene.CreateObject("AttackPoint", body);
        point.Transform.LocalPosition = new Vector3(0f, 1f, 1f);
        chaser.attackPoint = point.Transform;
        return chaser;
    }

    /// <summary>
    /// Health 35 is below the blast's 60 against enemies, so one kamikaze's blast kills another
    /// within the radius of 4.
    /// </summary>
    public static SelfDestructor Kamikaze(Scene scene, Vector3 at, float health = 35f)
    {
        var (body, _, _) = Body(scene, "SelfDestructor", at, health);
        var kamikaze = body.AddComponent<SelfDestructor>();
        kamikaze.damage = 25f;
        kamikaze.enemyDamage = 60;
        kamikaze.radius = 4f;
        kamikaze.targetThreshold = 1.4f;
        return kamikaze;
    }

    /// <summary>
    /// The audio source lets tests count shots by PlayCount even when no bullet leaves.
    /// </summary>
    public static Shooter Gunner(Scene scene, Vector3 at, float difference = 10f)
    {
        var (body, _, anim) = Body(scene, "Enemy", at, 60f);
        var shooter = body.AddComponent<Shooter>();
        shooter.anim = anim;
        shooter.difference = difference;
        shooter.timeBetweenFire = 1f;
        shooter.bulletSpeed = 12f;
        var muzzle = scene.CreateObject("Muzzle", body);
        muzzle.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.6f);
        shooter.shootingPoint = muzzle.Transform;
        shooter.gunSound = body.AddComponent<AudioSource>();
        return shooter;
    }
}
