using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Enemies;
using Yardguard.Game.Kinds;
using Yardguard.Game.Player;

namespace Yardguard.Game.Spawning;

/// <summary>
/// Puts a fighting behaviour on an alien template, with the kind's tuning: the melee
/// fighter's attack point and its blow bound to the strike's moment of impact, the
/// kamikaze's blast, the gunner's muzzle at the tip of its gun and its shot's sound.
/// </summary>
public static class FightingBodies
{
    /// <summary>The strike state's event at its moment of impact: the blow.</summary>
    public const string BlowEvent = nameof(ChaseEnemy.DamagePlayer);

    /// <summary>The swish starts a little before the blow lands (<see cref="AlienAnimators.ImpactAt"/>).</summary>
    public const float SwingAt = 0.3f;

    /// <summary>In front of the body at chest height, where a bat or a fist lands.</summary>
    public static readonly Vector3 AttackPoint = new(0f, 1.1f, 0.75f);
    /// <summary>The tip of the gunner's gun, in the body's frame (the look is drawn 1.2 times larger).</summary>
    public static readonly Vector3 Muzzle = new(0.48f, 1.14f, 0.9f);

    public static GameObject Melee(GameObject body, AlienKind kind)
    {
        var tuning = kind.Melee ?? throw new ArgumentException($"'{kind.Tag}' has no melee tuning.", nameof(kind));
        var chaser = body.AddComponent<ChaseEnemy>();
        chaser.damage = tuning.damage;
        chaser.thresholdDistance = tuning.thresholdDistance;
        chaser.attackRadius = tuning.attackRadius;
        chaser.timeBetweenAttack = tuning.timeBetweenAttack;
        chaser.attackingLayers = LayerMask.Of(PlayerLayers.Player);
        chaser.anim = body.GetRequiredComponent<Animator>();
        var point = body.Scene.CreateObject("AttackPoint", body);
        point.Transform.LocalPosition = AttackPoint;
        chaser.attackPoint = point.Transform;
        var swing = body.AddComponent<StrikeSound>();
        swing.sound = Sound(body, "StrikeSound", SoundClips.Strike, 0.7f);
        var strike = chaser.anim.controller!.States[chaser.anim.controller.GetStateIndex(AlienAnimators.Attack)];
        strike.AddEvent(SwingAt, StrikeSound.Event);
        return FollowCharacter(body);
    }

    public static GameObject Kamikaze(GameObject body, AlienKind kind)
    {
        var tuning = kind.Kamikaze ?? throw new ArgumentException($"'{kind.Tag}' has no kamikaze tuning.", nameof(kind));
        var kamikaze = body.AddComponent<SelfDestructor>();
        kamikaze.damage = tuning.damage;
        kamikaze.enemyDamage = tuning.enemyDamage;
        kamikaze.radius = tuning.radius;
        kamikaze.targetThreshold = tuning.targetThreshold;
        return FollowCharacter(body);
    }

    public static GameObject Ranged(GameObject body, AlienKind kind)
    {
        var tuning = kind.Ranged ?? throw new ArgumentException($"'{kind.Tag}' has no ranged tuning.", nameof(kind));
        var shooter = body.AddComponent<Shooter>();
        shooter.timeBetweenFire = tuning.timeBetweenFire;
        shooter.extraAngle = tuning.extraAngle;
        shooter.bulletSpeed = tuning.bulletSpeed;
        shooter.difference = tuning.difference;
        shooter.anim = body.GetRequiredComponent<Animator>();
        var muzzle = body.Scene.CreateObject("Muzzle", body);
        muzzle.Transform.LocalPosition = Muzzle;
        shooter.shootingPoint = muzzle.Transform;
        shooter.gunSound = Sound(body, "GunSound", SoundClips.AlienShot, 0.5f);
        return FollowCharacter(body);
    }

    /// <summary>The walker after the character, behind the behaviour so that it reads this tick's "moving".</summary>
    private static GameObject FollowCharacter(GameObject body)
    {
        var walker = body.AddComponent<PlayerWalker>();
        walker.agent = body.GetRequiredComponent<NavMeshAgent>();
        walker.anim = body.GetRequiredComponent<Animator>();
        walker.enemy = body.GetRequiredComponent<Enemy>();
        return body;
    }

    private static AudioSource Sound(GameObject body, string name, string clip, float volume)
    {
        var source = body.Scene.CreateObject(name, body).AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        return source;
    }
}

/// <summary>The swish of a melee strike, played by the strike's animation event.</summary>
public sealed class StrikeSound : Component
{
    public const string Event = nameof(Swing);

    [Required] public AudioSource sound = null!;

    public void Swing() => sound.Play();
}
