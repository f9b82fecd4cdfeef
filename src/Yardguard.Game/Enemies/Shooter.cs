using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Pickups;
using Yardguard.Game.Player;

namespace Yardguard.Game.Enemies;

/// <summary>
/// The ranged fighter: keeps turning to the character (also while dying); within
/// <see cref="difference"/> it stands ("moving" false) and fires a pooled bullet from its
/// muzzle every <see cref="timeBetweenFire"/> seconds unless it is dead or the play is decided.
/// </summary>
public sealed class Shooter : Component
{
    public bool isDead;
    public Transform? player;
    public Transform? shootingPoint;
    public float timeBetweenFire = 1.8f;
    public float extraAngle;
    public float bulletSpeed = 14f;
    public float difference = 14f;
    public float distance;
    public float timer;
    public float timeToAttack;
    public Animator? anim; // optional: a bare body in a fixture has no look
    [Required] public AudioSource gunSound = null!;
    public BulletsPool? pool;

    protected override void OnFirstTick()
    {
        isDead = false;
        pool = BulletsPool.instance;
        player = Instance<References>.Required.Player?.Transform;
    }

    protected override void OnTick()
    {
        if (player == null) return;
        timer += Time.DeltaTime;
        distance = System.Numerics.Vector3.Distance(player.Position, Transform.Position);
        anim?.SetBool("moving", distance > difference);
        if (!isDead && distance <= difference && timer >= timeToAttack && !SpawnEffect.IsHarmless(GameObject) && !PlayVerdict.IsDecided(Runtime)) Fire();
        FacePlayer();
    }

    protected override void OnDeactivate() => isDead = false;

    private void Fire()
    {
        var bullet = PoolRule.FirstFree(pool?.shooterBullets);
        var muzzle = shootingPoint ?? Transform;
        if (bullet != null)
        {
            bullet.Transform.Position = muzzle.Position;
            // Lying on its side, turned like the muzzle about the vertical.
            bullet.Transform.Rotation = System.Numerics.Quaternion.Normalize(muzzle.Rotation *
                System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, MathF.PI / 2f));
            bullet.SetActive(true);
            var body = bullet.GetComponent<Rigidbody>();
            if (body != null) body.Velocity = muzzle.Forward * bulletSpeed;
        }
        gunSound.Play();
        timeToAttack = timer + timeBetweenFire;
    }

    private void FacePlayer() => FaceTurn.Towards(Transform, player!, Time.DeltaTime, extraAngle);
}
