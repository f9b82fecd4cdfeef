using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Pickups;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Player;

/// <summary>
/// The character's weapons. The fire stick aims past <see cref="aimLimit"/> and fires past
/// <see cref="fireLimit"/> (each axis on its own: the region is a square) every
/// <see cref="timeBetweenFire"/> seconds of game time, by the kind of the gun in hand:
/// rays from one, two or three shooting points, or a pooled rocket. A button throws the
/// equipped bomb through the bomb pool. A push that the aim makes on its own (hold-to-fire off,
/// <see cref="AutoFire"/>) holds fire while any ray of the gun in hand would first hit a
/// neighbour (a civilian); only a push the player makes to fire shoots him.
/// </summary>
public sealed class Shooting : Component
{
    [Required] public Joystick fireJoy = null!;
    public float fireLimit = 0.5f;
    public float aimLimit = 0.2f;
    public float range = 30f;
    public float damage;
    private string gunName = "";
    public int playerBomb;
    [Required] public GameObject bombUI = null!;
    public Animator? anim;
    private float xPos, yPos;
    private float timer;
    private float effectsTimer;
    public float timeBetweenFire = 0.5f;
    private float timeToStartFire;
    public float timeBetweenBomb = 1.5f;
    private float timeToThrowBomb;
    public int rayLayers = LayerMask.All;
    public LineRenderer[] shootingLine = [];
    public ParticleEffect[] shootingFlame = [];
    public GameObject? basicShootingPoint;
    public GameObject? doubleShootingPoint1, doubleShootingPoint2;
    public GameObject? multiShooterPoint1, multiShooterPoint2, multiShooterPoint3;
    public GameObject? rpgShootingPoint;
    public float rpgSpeed = 22f;
    public float timeForEffects = 0.06f;
    private float timeToDisableEffects;
    [Required] public AudioSource basicAudio = null!, doubleAudio = null!, rpgAudio = null!, multiAudio = null!, machineAudio = null!;
    [Required] public AudioSource bombToss = null!;

    private int aimingId = -1, shootId = -1, xMoveId = -1, zMoveId = -1;

    public string GunName => gunName;

    /// <summary>
    /// Set by the desktop controls on every tick in which the fire stick's push is the aim's own
    /// (no press of fire); it holds for that tick only.
    /// </summary>
    public bool AutoFire { get; set; }
    /// <summary>Seconds of game time until the bomb can be thrown again (0: ready).</summary>
    public float BombCoolDownLeft => MathF.Max(0f, timeToThrowBomb - timer);
    /// <summary>Seconds since the bomb was asked for with none equipped (infinite: never).</summary>
    public float SinceNoBomb => timer - noBombAt;
    private float noBombAt = float.NegativeInfinity;

    private GameObject[]? basicRays, doubleRays, multiRays;

    /// <summary>The points the gun in hand fires its rays from (a rocket flies along the basic point's line).</summary>
    public GameObject[] RayPoints => gunName switch
    {
        GunKinds.Double when doubleShootingPoint1 != null && doubleShootingPoint2 != null => doubleRays ??= [doubleShootingPoint1, doubleShootingPoint2],
        GunKinds.Multi when multiShooterPoint1 != null && multiShooterPoint2 != null && multiShooterPoint3 != null => multiRays ??= [multiShooterPoint1, multiShooterPoint2, multiShooterPoint3],
        _ => basicShootingPoint != null ? basicRays ??= [basicShootingPoint] : [],
    };
    public float Timer => timer;

    /// <summary>A ray of this character's gun struck a body: where, and for how much (the HUD's hit marker and figures).</summary>
    public event Action<System.Numerics.Vector3, float>? Struck;

    protected override void OnFirstTick()
    {
        for (int i = 0; i < shootingLine.Length; i++) shootingLine[i].Hide();
        timeToThrowBomb = 0f;
        timeToStartFire = 0f;
        playerBomb = Instance<Equipments>.Required.bomb?.index ?? 0;
        bombUI.SetActive(playerBomb != 0);
        if (anim != null)
        {
            aimingId = anim.GetParameterIndex("aiming");
            shootId = anim.GetParameterIndex("shoot");
            xMoveId = anim.GetParameterIndex("xMove");
            zMoveId = anim.GetParameterIndex("zMove");
        }
    }

    protected override void OnTick()
    {
        float dt = Time.DeltaTime;
        timer += dt;
        effectsTimer += dt;
        xPos = MathF.Abs(fireJoy.Horizontal);
        yPos = MathF.Abs(fireJoy.Vertical);
        bool auto = AutoFire;
        AutoFire = false;
        if (xPos < aimLimit && yPos < aimLimit)
        {
            SetAiming(false);
        }
        else
        {
            SetAiming(anim != null && xMoveId >= 0 && anim.GetFloat(xMoveId) == 0f && anim.GetFloat(zMoveId) == 0f);
            if ((xPos >= fireLimit || yPos >= fireLimit) && timer >= timeToStartFire && !(auto && NeighbourInLine()))
            {
                FireGunInHand();
                timeToStartFire = timer + timeBetweenFire;
                if (anim != null && shootId >= 0) anim.SetTrigger(shootId);
            }
        }
        if (effectsTimer >= timeToDisableEffects) DisableEffects();
    }

    private void SetAiming(bool value)
    {
        if (anim != null && aimingId >= 0) anim.SetBool(aimingId, value);
    }

    private void FireGunInHand()
    {
        switch (gunName)
        {
            case GunKinds.Basic: BasicFire(); break;
            case GunKinds.Double: DoubleFire(); break;
            case GunKinds.Rpg: RPGFire(); break;
            case GunKinds.Multi: MultiFire(); break;
            case GunKinds.Machine: MachineFire(); break;
        }
    }

    /// <summary>Called by the inventory whenever a gun is put in hand; a running cool-down still runs out first.</summary>
    public void updateWeapon(string name, float timeBetweenAttack, float damage)
    {
        gunName = name;
        timeBetweenFire = timeBetweenAttack;
        this.damage = damage;
    }

    private void BasicFire()
    {
        basicAudio.Play();
        Fire(basicShootingPoint!, 0, 0);
    }

    private void DoubleFire()
    {
        doubleAudio.Play();
        Fire(doubleShootingPoint1!, 0, 0);
        Fire(doubleShootingPoint2!, 1, 1);
    }

    private void MultiFire()
    {
        multiAudio.Play();
        Fire(multiShooterPoint1!, 0, 0);
        Fire(multiShooterPoint2!, 1, 1);
        Fire(multiShooterPoint3!, 2, 2);
    }

    private void MachineFire()
    {
        machineAudio.Play();
        Fire(basicShootingPoint!, 0, 0);
    }

    private void RPGFire()
    {
        rpgAudio.Play();
        var rocket = PoolRule.FirstFree(Instance<BulletsPool>.Required.rockets);
        if (rocket == null) return;
        var sp = rpgShootingPoint!.Transform;
        rocket.Transform.Position = sp.Position;
        rocket.Transform.Rotation = LookRotation.Along(-sp.Forward);
        rocket.SetActive(true);
        var body = rocket.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = -sp.Right * rpgSpeed;
    }

    /// <summary>Whether any ray of the gun in hand (a rocket: the basic point's line) would first hit a neighbour.</summary>
    public bool NeighbourInLine()
    {
        foreach (var point in RayPoints)
            if (NeighbourFirstInRay(point, out _)) return true;
        return false;
    }

    /// <summary>Whether the first thing a shot from <paramref name="point"/> would hit is a neighbour (scene tag "Civilian"), and where.</summary>
    public bool NeighbourFirstInRay(GameObject point, out System.Numerics.Vector3 at)
    {
        bool hitSomething = Runtime.Physics.Raycast(point.Transform.Position, point.Transform.Forward, range, rayLayers, out var hit, GameObject);
        at = hit.Point;
        return hitSomething && hit.Collider.GameObject.Tag == SceneTags.Civilian;
    }

    /// <summary>One ray from <paramref name="sp"/> along its forward axis: the first thing hit stops it, and only an enemy is hurt.</summary>
    private void Fire(GameObject sp, int line, int ps)
    {
        var shot = shootingLine[line];
        shot.Show();
        var flame = shootingFlame[ps];
        flame.Transform.Position = sp.Transform.Position;
        flame.Play();
        var origin = sp.Transform.Position;
        var forward = sp.Transform.Forward;
        shot.SetPosition(0, origin);
        if (Runtime.Physics.Raycast(origin, forward, range, rayLayers, out var hit, GameObject))
        {
            if (hit.Collider.GameObject.GetComponent<IHittable>() is { } body)
            {
                body.takeDamage(damage);
                Struck?.Invoke(hit.Point, damage);
            }
            shot.SetPosition(1, hit.Point);
        }
        else
        {
            shot.SetPosition(1, origin + forward * range);
        }
        timeToDisableEffects = effectsTimer + timeForEffects;
    }

    private void DisableEffects()
    {
        shootingLine[0].Hide();
        shootingLine[1].Hide();
        shootingLine[2].Hide();
    }

    /// <summary>Throws the equipped bomb (bound to the bomb button); the cool-down starts even when the pool had none free.</summary>
    public void throwBomb()
    {
        if (timer < timeToThrowBomb) return;
        var pool = BombPool.instance;
        if (playerBomb == 2)
        {
            bombToss.Play();
            pool?.throwFreeze(basicShootingPoint!);
        }
        else if (playerBomb == 1)
        {
            bombToss.Play();
            pool?.throwGrenade(basicShootingPoint!);
        }
        else
        {
            if (playerBomb == 0) noBombAt = timer; // the weapon HUD says so
            return;
        }
        timeToThrowBomb = timer + timeBetweenBomb;
    }
}
