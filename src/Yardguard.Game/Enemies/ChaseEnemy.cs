using Yardguard.Engine;
using Yardguard.Game.Base;
using Yardguard.Game.Player;

namespace Yardguard.Game.Enemies;

/// <summary>
/// The melee fighter: keeps turning to the character; within <see cref="thresholdDistance"/>
/// it stands ("moving" false) and starts a strike ("attack") every
/// <see cref="timeBetweenAttack"/> seconds. The blow itself is <see cref="DamagePlayer"/>,
/// called by the strike animation's event at its moment of impact. Once the play is decided
/// it starts no strike.
/// </summary>
public sealed class ChaseEnemy : Component
{
    public Transform? target;
    public float damage = 8f;
    public float distance;
    public float thresholdDistance = 1.8f;
    public Transform? attackPoint;
    public float attackRadius = 0.9f;
    public int attackingLayers = LayerMask.All;
    public float timer;
    public float timeBetweenAttack = 1.5f;
    public float timeToAttack;
    [Required] public Animator anim = null!;

    private List<Collider> struck = new();

    protected override void OnFirstTick() => target = Instance<References>.Required.Player?.Transform;

    protected override void OnTick()
    {
        if (target == null) return;
        timer += Time.DeltaTime;
        distance = System.Numerics.Vector3.Distance(target.Position, Transform.Position);
        FacePlayer();
        if (distance <= thresholdDistance)
        {
            anim.SetBool("moving", false);
            if (timer >= timeToAttack && !SpawnEffect.IsHarmless(GameObject) && !PlayVerdict.IsDecided(Runtime)) Attack();
        }
        else
        {
            anim.SetBool("moving", true);
        }
    }

    private void FacePlayer() => FaceTurn.Towards(Transform, target!, Time.DeltaTime);

    private void Attack()
    {
        anim.SetTrigger("attack");
        timeToAttack = timer + timeBetweenAttack;
    }

    /// <summary>Lands a blow: the first collider tagged "Player" in the sphere around the attack point is hurt, once.</summary>
    public void DamagePlayer()
    {
        var centre = (attackPoint ?? Transform).Position;
        Runtime.Physics.OverlapSphere(centre, attackRadius, attackingLayers, struck);
        for (int i = 0; i < struck.Count; i++)
        {
            if (struck[i].Tag != SceneTags.Player) continue;
            struck[i].GameObject.GetComponent<Health>()?.TakeDamage(damage);
            break;
        }
        struck.Clear();
    }
}
