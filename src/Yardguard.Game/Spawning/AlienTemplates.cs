using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Enemies;
using Yardguard.Game.Kinds;
using Yardguard.Game.Looks;

namespace Yardguard.Game.Spawning;

/// <summary>
/// The template of each alien kind, as the spawners clone it: the kind's look, an
/// <see cref="Enemy"/> with the kind's health, freeze and death delays, a navigation agent at
/// the kind's speed with its walker, an animator, a collider on the enemy layer, and the spawn
/// effect, and its edge marker. One factory per kind; the fighting kinds walk after the character and carry
/// their behaviour (<see cref="FightingBodies"/>).
/// Templates are made inactive, so cloning them fires no hooks until a body is released.
/// </summary>
public static class AlienTemplates
{
    public const float BodyRadius = 0.4f;
    public const float BodyHeight = 1.8f;
    /// <summary>The looks are drawn a little larger than life, so they read from the camera's height.</summary>
    public const float ModelScale = 1.2f;

    /// <summary>The template of <paramref name="kind"/>, under <paramref name="parent"/>.</summary>
    public static GameObject Build(Scene scene, GameObject parent, AlienKind kind, int layer) => kind.Tag switch
    {
        AlienKindTags.Alien => Alien(scene, parent, kind, layer),
        AlienKindTags.Basebat => Basebat(scene, parent, kind, layer),
        AlienKindTags.HelmetAlien => HelmetAlien(scene, parent, kind, layer),
        AlienKindTags.HelmetBasebat => HelmetBasebat(scene, parent, kind, layer),
        AlienKindTags.Athlete => Athlete(scene, parent, kind, layer),
        AlienKindTags.Boxer => Boxer(scene, parent, kind, layer),
        AlienKindTags.SelfDestructor => SelfDestructor(scene, parent, kind, layer),
        AlienKindTags.Shooter => Shooter(scene, parent, kind, layer),
        AlienKindTags.Civilian => Civilian(scene, parent, kind, layer),
        _ => throw new ArgumentException($"'{kind.Tag}' is not an alien kind.", nameof(kind)),
    };

    // Walks to the house and does not fight.
    public static GameObject Alien(Scene scene, GameObject parent, AlienKind kind, int layer) =>
        Body(scene, parent, kind, layer);

    public static GameObject Basebat(Scene scene, GameObject parent, AlienKind kind, int layer) =>
        FightingBodies.Melee(Body(scene, parent, kind, layer, walker: Walker.Player, impactEvent: FightingBodies.BlowEvent), kind);

    public static GameObject HelmetAlien(Scene scene, GameObject parent, AlienKind kind, int layer) =>
        Body(scene, parent, kind, layer);

    public static GameObject HelmetBasebat(Scene scene, GameObject parent, AlienKind kind, int layer) =>
        FightingBodies.Melee(Body(scene, parent, kind, layer, walker: Walker.Player, impactEvent: FightingBodies.BlowEvent), kind);

    public static GameObject Athlete(Scene scene, GameObject parent, AlienKind kind, int layer) =>
        Body(scene, parent, kind, layer, strideSeconds: 0.45f);

    public static GameObject Boxer(Scene scene, GameObject parent, AlienKind kind, int layer) =>
        FightingBodies.Melee(Body(scene, parent, kind, layer, strideSeconds: 0.7f, walker: Walker.Player, impactEvent: FightingBodies.BlowEvent), kind);

    public static GameObject SelfDestructor(Scene scene, GameObject parent, AlienKind kind, int layer) =>
        FightingBodies.Kamikaze(Body(scene, parent, kind, layer, strideSeconds: 0.5f, walker: Walker.Player), kind);

    public static GameObject Shooter(Scene scene, GameObject parent, AlienKind kind, int layer) =>
        FightingBodies.Ranged(Body(scene, parent, kind, layer, walker: Walker.Player), kind);

    public static GameObject Civilian(Scene scene, GameObject parent, AlienKind kind, int layer) =>
        Body(scene, parent, kind, layer, strideSeconds: 0.6f, walker: Walker.Civilian);

    /// <summary>Where a body walks: to the house (aliens, civilians) or after the character (the fighters, whose walker comes with their behaviour).</summary>
    public enum Walker { House, Civilian, Player }

    /// <summary>What every kind's template has; see the class summary.</summary>
    public static GameObject Body(Scene scene, GameObject parent, AlienKind kind, int layer,
        float strideSeconds = 0.8f, Walker walker = Walker.House, string? impactEvent = null)
    {
        var body = scene.CreateObject(kind.Tag, parent);
        body.SetActive(false);
        body.Tag = kind.SceneTag;
        body.Layer = layer;

        // The spawn glow comes first: the spawn effect plays the first particle effect it finds.
        var glow = body.AddComponent<ParticleEffect>();
        glow.kind = ParticleKind.Smoke;
        glow.color = new Vector4(0.6f, 1f, 0.7f, 0.8f);
        glow.count = 10;
        glow.size = 0.45f;
        glow.endSize = 0.85f;
        glow.duration = 0.9f;
        glow.startSpeed = 2.2f;
        glow.seed = kind.Tag.Length;
        var renderer = body.AddComponent<Renderer>();
        renderer.sharedMaterial = new Material(kind.Tag);
        var spawnEffect = body.AddComponent<SpawnEffect>();
        spawnEffect.fadeIn = ValueCurve.Linear(0f, 1f, 1f, 0f);
        spawnEffect.spawnEffectTime = 0.9f;
        spawnEffect.unknown = 0.9f;
        body.AddComponent<SpawnEffectOnRelease>().effect = spawnEffect;

        var model = scene.CreateObject("Model", body);
        model.Transform.LocalScale = new Vector3(ModelScale);
        var limbs = AlienLooks.Build(scene, model, kind.Tag);
        var hit = scene.CreateObject("Hit", body);
        hit.Transform.LocalPosition = new Vector3(0f, 1.1f, 0.2f);
        var sparks = hit.AddComponent<ParticleEffect>();
        sparks.kind = ParticleKind.Sparks;
        sparks.color = kind.Tag == AlienKindTags.Civilian ? new Vector4(0.9f, 0.15f, 0.1f, 1f) : new Vector4(0.55f, 1f, 0.25f, 1f);
        sparks.count = 10;
        sparks.size = 0.09f;
        sparks.duration = 0.35f;
        sparks.startSpeed = 3f;

        var agent = body.AddComponent<NavMeshAgent>();
        agent.speed = kind.Speed;
        agent.radius = BodyRadius;
        agent.angularSpeed = 540f;
        if (walker == Walker.Civilian) body.AddComponent<civilian>().agent = agent;
        else if (walker == Walker.House) body.AddComponent<alien>().agent = agent;

        var anim = body.AddComponent<Animator>();
        anim.controller = AlienAnimators.Create(kind.Tag, strideSeconds, impactEvent);

        var enemy = body.AddComponent<Enemy>();
        enemy.defaultHealth = kind.Health;
        enemy.damagePS = sparks;
        enemy.dissolvetime1 = kind.DissolveTime1;
        enemy.dissolvetime2 = kind.DissolveTime2;
        enemy.downClamp = 0f;
        enemy.upClamp = 0.5f;
        enemy.freezeTime = kind.FreezeTime;
        enemy.freezeSpeed = kind.FreezeSpeed;
        enemy.freezeAgentSpeed = kind.FreezeAgentSpeed;
        enemy.anim = anim;
        enemy.agent = agent;

        var collider = body.AddComponent<CapsuleCollider>();
        collider.Radius = BodyRadius;
        collider.Height = BodyHeight;
        collider.Center = new Vector3(0f, BodyHeight / 2f, 0f);
        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.MotionType = MotionType.Kinematic;
        rigidbody.UseGravity = false;

        body.AddComponent<EdgeMarker>().kind = KindPalette.For(kind.Behaviour);

        var pose = body.AddComponent<AlienPose>();
        pose.anim = anim;
        pose.model = model.Transform;
        pose.hitEffect = sparks;
        pose.enemy = enemy;
        pose.legLeft = limbs.LegLeft;
        pose.legRight = limbs.LegRight;
        pose.armLeft = limbs.ArmLeft;
        pose.armRight = limbs.ArmRight;
        return body;
    }
}
