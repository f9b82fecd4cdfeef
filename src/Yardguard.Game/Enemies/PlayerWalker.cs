using System.Numerics;
using Yardguard.Engine;
using Yardguard.Game.Player;

namespace Yardguard.Game.Enemies;

/// <summary>
/// The walker of the fighting aliens: while the animator's "moving" is true it sends the
/// body's navigation agent after the character (round the props, apart from the others);
/// while it is false (the fighter stands to strike or fire) or the body is dead, the agent
/// stands. The facing is the fighting behaviour's, so the agent does not turn the body.
/// </summary>
public sealed class PlayerWalker : Component
{
    /// <summary>How often the path is planned again towards where the character now stands.</summary>
    public float repathSeconds = 0.25f;
    public NavMeshAgent? agent;
    public Animator? anim;
    public Enemy? enemy;

    private Transform? target;
    private int movingId = -1;
    private float nextPath;

    protected override void OnFirstTick()
    {
        target = Instance<References>.Required.Player?.Transform;
        if (anim?.controller != null) movingId = anim.GetParameterIndex("moving");
        if (agent != null) agent.updateRotation = false;
    }

    protected override void OnActivate() => nextPath = 0f;

    protected override void OnTick()
    {
        if (agent == null || target == null) return;
        bool moving = movingId < 0 || anim!.GetBool(movingId);
        if (!moving || enemy is { isDeath: true })
        {
            agent.isStopped = true;
            return;
        }
        agent.isStopped = false;
        nextPath -= Time.DeltaTime;
        if (nextPath > 0f && agent.hasPath) return;
        nextPath = repathSeconds;
        agent.SetDestination(new Vector3(target.Position.X, 0f, target.Position.Z));
    }
}
