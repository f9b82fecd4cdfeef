using System.Collections;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Pickups;
using Yardguard.Game.Player;

namespace Yardguard.Game.Enemies;

/// <summary>
/// Health, damage, freezing and death of an alien or civilian body. Death rolls a coin, stops
/// the walk, starts the civilian attack for a civilian, removes a kamikaze at once, and
/// otherwise plays one of two death animations and removes the body (deactivation) after
/// its delay. A removed body stays in its spawner's stock.
/// </summary>
public sealed class Enemy : Component, IHittable
{
    public const string DeathParameter = "Death";

    public float defaultHealth = 30f;
    public float health;
    public ParticleEffect? damagePS; // optional: a bare body in a fixture has no look
    public float dissolvetime1 = 2f;
    public float dissolvetime2 = 2f;
    public float downClamp = 0f;
    public float upClamp = 0f;
    public float freezeTime = 4f;
    public float freezeSpeed = 30f;
    public float freezeAgentSpeed = 25f;
    public bool isDeath;
    public Animator? anim;
    public NavMeshAgent? agent; // optional: a bare body in a fixture walks nowhere

    // The template's speeds, so a body removed while frozen is released again at full speed.
    private float templateAnimSpeed = 1f;
    private float templateAgentSpeed;
    private bool partsFound;
    private int freezes;

    /// <summary>Whether a freeze is slowing the body down (its look turns icy meanwhile).</summary>
    public bool IsFrozen => freezes > 0;

    public const string CivilianTag = SceneTags.Civilian;
    public const string SelfDestructorTag = SceneTags.SelfDestructor;

    protected override void OnLoad()
    {
        FindParts();
        if (anim != null) templateAnimSpeed = anim.speed;
        if (agent != null) templateAgentSpeed = agent.speed;
    }

    // Each release starts whole: a hit in the very frame of the release finds full health, and
    // a body that died before its first tick stays dead (the first tick revives nothing).
    protected override void OnActivate()
    {
        isDeath = false;
        health = defaultHealth;
    }

    protected override void OnFirstTick() => FindParts();

    protected override void OnDeactivate()
    {
        // A pending thaw dies with the body's routines; put the template's speeds back instead.
        freezes = 0;
        if (anim != null) anim.speed = templateAnimSpeed;
        if (agent != null) agent.speed = templateAgentSpeed;
    }

    protected override void OnTick() => Clamp();

    /// <summary>A difficulty level's factors on the body's health and walking speed, before it is released.</summary>
    public void Toughen(float healthFactor, float speedFactor)
    {
        FindParts();
        defaultHealth *= healthFactor;
        if (agent == null) return;
        agent.speed *= speedFactor;
        templateAgentSpeed = agent.speed;
    }

    /// <summary>A hit. Ignored entirely while the body is dying.</summary>
    public void takeDamage(float amount)
    {
        if (isDeath) return;
        health -= amount;
        damagePS?.Play();
        if (health <= 0f) Die();
    }

    /// <summary>Slows the animation and the walk for <see cref="freezeTime"/>; overlapping freezes multiply.</summary>
    public void freeze()
    {
        if (!GameObject.ActiveInHierarchy) return;
        FindParts();
        if (anim != null) anim.speed *= freezeSpeed / 100f;
        if (agent != null) agent.speed *= freezeAgentSpeed / 100f;
        freezes++;
        StartRoutine(NormalFreeze());
    }

    private IEnumerator NormalFreeze()
    {
        yield return WaitSeconds.For(freezeTime);
        if (anim != null) anim.speed *= 100f / freezeSpeed;
        if (agent != null) agent.speed *= 100f / freezeAgentSpeed;
        freezes--;
    }

    private void Die()
    {
        RandomBonus();
        isDeath = true;
        health = defaultHealth;
        FindParts();
        agent?.ResetPath();
        var tag = GameObject.Tag;
        if (tag == CivilianTag) Runtime.FindObjectOfType<ICivilianDeaths>()?.CivilianDied();
        if (tag == SelfDestructorTag)
        {
            Dissolve();
            return;
        }
        playDieAnimation();
        if (GetComponent<Shooter>() is { } shooter) shooter.isDead = true; // it stops firing, and keeps turning until removed
    }

    private void playDieAnimation()
    {
        int k = Runtime.Random.Range(1, 3);
        if (anim?.controller != null) anim.SetFloat(DeathParameter, k);
        Schedule(nameof(Dissolve), k == 1 ? dissolvetime1 : dissolvetime2);
    }

    private void Dissolve() => GameObject.SetActive(false);

    private void RandomBonus() => Instance<BonusManager>.Required.randomCoin(Transform);

    private void Clamp()
    {
        var p = Transform.Position;
        float y = Math.Clamp(p.Y, downClamp, MathF.Max(downClamp, upClamp));
        if (y != p.Y) Transform.Position = new System.Numerics.Vector3(p.X, y, p.Z);
    }

    private void FindParts()
    {
        if (partsFound) return;
        partsFound = true;
        agent ??= GetComponent<NavMeshAgent>();
        anim ??= GameObject.GetComponentInChildren<Animator>(includeInactive: true);
    }

    protected override void OnCloned(CloneMap map)
    {
        partsFound = false;
        if (anim != null) anim = map.Remap(anim);
        if (agent != null) agent = map.Remap(agent);
    }
}
