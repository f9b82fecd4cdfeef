/*
 * Sets up a scene's shared combat objects in one call to Build and hands back the three pool
 * components as a Pools record. Build makes a switched-off template for each projectile, bomb and
 * blast, then gives the pools those templates, the clone counts from CombatPoolsOptions and a
 * container object each. The pools clone on their first tick, so these fields must be filled in
 * before then. The looks are put together here from simple shapes and particle effects, while
 * damage, radii and lifetimes come from the options.
 */
using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Enemies;
using Yardguard.Game.Pickups;
using Yardguard.Game.Player;

namespace Yardguard.Game.Scenes;

/// <summary>
/// Builds a level scene's projectile, effect and bomb pools with their templates and
/// containers, and the object tagged "Explosion" whose sound the kamikazes play. The
/// templates stand inactive under "PoolTemplates"; the pools clone them on their first tick.
/// </summary>
public static class CombatPools
{
    /// <summary>
    /// The three components sit on the same "Pools" object, so switching that object off affects
    /// them together.
    /// </summary>
    public sealed record Pools(BulletsPool Bullets, ParticlesPool Particles, BombPool Bombs);

    /// <summary>
    /// A null options means the defaults of CombatPoolsOptions. Call this once per scene: a second
    /// call would add another set of pools and a second object with the explosion tag.
    /// </summary>
    public static Pools Build(Scene scene, CombatPoolsOptions? options = null)
    {
        options ??= new CombatPoolsOptions();
        // The layer rules belong to the runtime's physics, so a scene built without a runtime
        // skips them and still gets its objects.
        if (scene.Runtime != null) PlayerLayers.Configure(scene.Runtime.Physics.Layers);
        // This container stays active; Template switches each template off by itself, so anything
        // put here by another route would be live in the scene.
        var templates = scene.CreateObject("PoolTemplates");

        var pools = scene.CreateObject("Pools");
        var bullets = pools.AddComponent<BulletsPool>();
        bullets.rocketPrefab = RocketTemplate(templates, options);
        bullets.shooterBulletPrefab = BulletTemplate(templates, options);
        bullets.rocketsCount = options.Rockets;
        bullets.shooterBulletCount = options.ShooterBullets;
        bullets.bulletsContainer = scene.CreateObject("Bullets", pools);

        var particles = pools.AddComponent<ParticlesPool>();
        particles.rocketExplosionPrefab = Blast(templates);
        particles.freezeExplosionPrefab = FreezeBurst(templates);
        particles.rocketPrefabCount = options.RocketExplosions;
        particles.freezePrefabCount = options.FreezeExplosions;
        particles.particlesContainer = scene.CreateObject("Explosions", pools);
        particles.grenadeSound = Sound(pools, "GrenadeSound", SoundClips.Explosion);
        particles.freezeSound = Sound(pools, "FreezeSound", SoundClips.Freeze);

        var bombs = pools.AddComponent<BombPool>();
        bombs.grenadePrefab = BombTemplate(templates, "Grenade", Color32.FromHex(0x3E5B2A));
        bombs.freezePrefab = BombTemplate(templates, "FreezeBomb", Color32.FromHex(0x7FD8F0));
        bombs.grenadePrefabsCount = options.Grenades;
        bombs.freezePrefabsCount = options.Freezes;
        bombs.grenadeRadius = options.GrenadeRadius;
        bombs.grenadeDamage = options.GrenadeDamage;
        bombs.grenadeForce = options.GrenadeForce;
        bombs.grenadeTime = options.GrenadeTime;
        bombs.freezeRadius = options.FreezeRadius;
        bombs.freezeForce = options.FreezeForce;
        bombs.freezeTime = options.FreezeTime;
        bombs.bombsContainer = scene.CreateObject("Bombs", pools);

        // The ground the bombs bounce and roll on; on the bombs' own layer, so rays and rockets pass it.
        var floor = scene.CreateObject("BombFloor", pools);
        floor.Layer = PlayerLayers.Bombs;
        // The box is 1 high and centred at -0.5, so its top face lies at y = 0, the level of the
        // lawn. It reaches 200 units each way from the origin.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);

        // Stands at the root, outside "Pools", and is known by its tag, so the tag must stay if
        // the object is renamed or moved.
        var explosion = scene.CreateObject("KamikazeBlast");
        explosion.Tag = SceneTags.Explosion;
        explosion.AddComponent<AudioSource>().clip = SoundClips.Explosion;
        return new Pools(bullets, particles, bombs);
    }

    private static GameObject RocketTemplate(GameObject templates, CombatPoolsOptions options)
    {
        var rocket = Template(templates, "Rocket", PlayerLayers.PlayerShots);
        var r = rocket.AddComponent<Rocket>();
        r.timeToDisable = options.RocketLifetime;
        r.colliderDamage = options.RocketDamage;
        r.nearbyDamage = options.RocketNearbyDamage;
        r.explosionRadius = options.RocketRadius;
        // The trigger's radius is set apart from the drawn parts: resizing the tube or nose below
        // leaves it at 0.25.
        Projectile(rocket, 0.25f);
        // The rocket's nose lies along its right axis (local -X), the way it flies.
        var alongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // The quarter turn about Z takes local +Y to -X, so the tube's 0.5 length lies along X
        // from -0.25 to 0.25. The nose at -0.33 then sits at the front end and the flame at 0.3 at
        // the tail.
        var tube = PlayerFigure.Part(rocket, "Tube", ShapeKind.Cylinder, Vector3.Zero, new Vector3(0.14f, 0.5f, 0.14f), Color32.FromHex(0x6B7F3A));
        tube.GetComponent<ShapeRenderer>()!.LocalRotation = alongX;
        var nose = PlayerFigure.Part(rocket, "Nose", ShapeKind.Cone, new Vector3(-0.33f, 0f, 0f), new Vector3(0.14f, 0.18f, 0.14f), Color32.FromHex(0xC8372D));
        nose.GetComponent<ShapeRenderer>()!.LocalRotation = alongX;
        var flame = PlayerFigure.Part(rocket, "Flame", ShapeKind.Sphere, new Vector3(0.3f, 0f, 0f), new Vector3(0.16f), new Color32(255, 190, 80, 200));
        flame.GetComponent<ShapeRenderer>()!.Flash = 0.8f;
        return rocket;
    }

    private static GameObject BulletTemplate(GameObject templates, CombatPoolsOptions options)
    {
        // On a different layer from the rocket, so that the layer rules can treat enemy and player
        // shots apart.
        var bullet = Template(templates, "ShooterBullet", PlayerLayers.EnemyShots);
        var b = bullet.AddComponent<ShooterBullet>();
        b.damage = options.BulletDamage;
        b.disableSeconds = options.BulletLifetime;
        // The trigger is 0.36 across against 0.22 for the ball, so a bullet hits slightly before
        // the drawn ball touches.
        Projectile(bullet, 0.18f);
        var ball = PlayerFigure.Part(bullet, "Ball", ShapeKind.Sphere, Vector3.Zero, new Vector3(0.22f), Color32.FromHex(0x9CFF5A));
        ball.GetComponent<ShapeRenderer>()!.Flash = 0.6f;
        return bullet;
    }

    /// <summary>A trigger on a body that flies straight at the speed it is given.</summary>
    private static void Projectile(GameObject o, float radius)
    {
        var collider = o.AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.IsTrigger = true;
        var body = o.AddComponent<Rigidbody>();
        // Gravity and both drags have to be off, or the shot would sink or slow down after launch;
        // its speed is set once and nothing here renews it.
        body.UseGravity = false;
        body.Drag = 0f;
        body.AngularDrag = 0f;
        body.Mass = 0.2f;
    }

    private static GameObject BombTemplate(GameObject templates, string name, Color32 color)
    {
        var bomb = Template(templates, name, PlayerLayers.Bombs);
        // Not a trigger, unlike the projectiles' collider, so the bomb can bounce and roll on
        // BombFloor, whose layer it shares. The radius is half the shell's 0.28, which keeps the
        // drawn ball resting on the ground instead of in it.
        var collider = bomb.AddComponent<SphereCollider>();
        collider.Radius = 0.14f;
        var body = bomb.AddComponent<Rigidbody>();
        body.Mass = 0.4f;
        body.Bounciness = 0.45f;
        body.Friction = 0.6f;
        body.AngularDrag = 0.05f;
        body.Drag = 0.002f;
        PlayerFigure.Part(bomb, "Shell", ShapeKind.Sphere, Vector3.Zero, new Vector3(0.28f), color);
        PlayerFigure.Part(bomb, "Cap", ShapeKind.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.08f, 0.08f, 0.08f), Color32.FromHex(0x2E3440));
        return bomb;
    }

    /// <summary>The blast of a rocket, a grenade or a kamikaze: flying embers, a fireball, a ring running out along the ground to the blast's reach, and smoke.</summary>
    private static ParticleEffect Blast(GameObject templates)
    {
        // The embers lead and the other effects hang on alsoPlay, so a pool has to hold only this
        // one component for the whole blast.
        var blast = Effect(templates, "RocketExplosion", ParticleKind.Burst, new Vector4(1f, 0.55f, 0.15f, 1f), 0.7f, 0.9f, 40, 7f);
        // The ring's speed is its reach over its duration: 3.5 / 0.45 is about 7.8 units a second,
        // which covers 3.5 units in 0.45 seconds. The duration is written twice in that call, and
        // both must change together.
        blast.alsoPlay =
        [
            Part(blast, "Fireball", ParticleKind.Flash, new Vector4(1f, 0.68f, 0.22f, 0.9f), 1.4f, 0.4f, 3, 0f, endSize: 2f),
            Part(blast, "Ring", ParticleKind.Ring, new Vector4(1f, 0.62f, 0.25f, 0.95f), 0.6f, 0.45f, 56, BlastReach / 0.45f, endSize: 0.3f),
            Part(blast, "Smoke", ParticleKind.Smoke, new Vector4(0.35f, 0.33f, 0.3f, 0.55f), 0.9f, 1.4f, 10, 1.6f, endSize: 1.5f),
        ];
        return blast;
    }

    /// <summary>The freeze bomb's burst: an icy ring, a white flash and ice crystals.</summary>
    private static ParticleEffect FreezeBurst(GameObject templates)
    {
        // Here the ring itself leads, at 3.5 / 0.6, about 5.8 units a second. It gets no end size
        // of its own, so it keeps the one from Configure: 0.55 * 0.3 = 0.165.
        var burst = Effect(templates, "FreezeExplosion", ParticleKind.Ring, new Vector4(0.6f, 0.9f, 1f, 0.9f), 0.55f, 0.6f, 56, BlastReach / 0.6f);
        burst.alsoPlay =
        [
            Part(burst, "Flash", ParticleKind.Flash, new Vector4(0.85f, 0.97f, 1f, 0.85f), 1.8f, 0.3f, 2, 0f, endSize: 2.4f),
            Part(burst, "Crystals", ParticleKind.Burst, new Vector4(0.82f, 0.95f, 1f, 1f), 0.2f, 0.8f, 30, 5f, endSize: 0.06f),
        ];
        return burst;
    }

    /// <summary>How far a blast's ring runs, about the reach of a grenade.</summary>
    public const float BlastReach = 3.5f;

    /// <summary>
    /// Makes the effect a child of the lead, so it belongs to the lead's template and is inactive
    /// along with it.
    /// </summary>
    private static ParticleEffect Part(ParticleEffect lead, string name, ParticleKind kind, Vector4 color, float size, float duration, int count, float speed, float endSize)
    {
        var o = lead.GameObject.Scene.CreateObject(name, lead.GameObject);
        var effect = Configure(o.AddComponent<ParticleEffect>(), kind, color, size, duration, count, speed);
        // Has to come after Configure, which has just set endSize to its own default.
        effect.endSize = endSize;
        // The name's length gives a seed that is the same on every run and differs between the
        // parts of one blast: Fireball 8, Ring 4, Smoke 5.
        effect.seed = name.Length;
        return effect;
    }

    private static ParticleEffect Effect(GameObject templates, string name, ParticleKind kind, Vector4 color, float size, float duration, int count, float speed) =>
        Configure(Template(templates, name, 0).AddComponent<ParticleEffect>(), kind, color, size, duration, count, speed);

    private static ParticleEffect Configure(ParticleEffect effect, ParticleKind kind, Vector4 color, float size, float duration, int count, float speed)
    {
        effect.kind = kind;
        effect.color = color;
        effect.size = size;
        // The default is to shrink to 30 percent, so a size of 0.7 ends at 0.21. Part overwrites
        // this; effects made through Effect keep it.
        effect.endSize = size * 0.3f;
        effect.duration = duration;
        effect.count = count;
        effect.startSpeed = speed;
        return effect;
    }

    private static GameObject Template(GameObject templates, string name, int layer)
    {
        var o = templates.Scene.CreateObject(name, templates);
        o.Layer = layer;
        // Switched off before the caller adds components, so the template's own rocket, bomb or
        // effect doesn't act in the scene.
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Each sound gets a source on its own child object, so the grenade's and the freeze bomb's
    /// sounds don't share one.
    /// </summary>
    private static AudioSource Sound(GameObject parent, string name, string clip)
    {
        var source = parent.Scene.CreateObject(name, parent).AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }
}
