using System.Numerics;

namespace Yardguard.Engine;

/// <summary>
/// Walks its object over the navigation ground to a destination, on game time, in the
/// animation phase of the frame. An agent with no path stands. Paths are planned at
/// <see cref="SetDestination"/>; an unreachable destination leads to the reachable point
/// nearest to it. Deactivating the object drops the path: a reactivated agent stands until
/// it is given a destination again. Agents keep apart from each other while walking.
/// </summary>
public sealed class NavMeshAgent : Component, IListMember
{
    /// <summary>Walking speed, metres per second.</summary>
    public float speed = 3.5f;
    /// <summary>Turning speed towards the travel direction, degrees per second.</summary>
    public float angularSpeed = 360f;
    /// <summary>The agent stops (and its path ends) once this close to the end of its path.</summary>
    public float stoppingDistance;
    /// <summary>Body radius used to keep agents apart.</summary>
    public float radius = 0.4f;
    /// <summary>Holds the agent where it is without dropping its path.</summary>
    public bool isStopped;
    /// <summary>Turns the object to face the way it walks.</summary>
    public bool updateRotation = true;
    /// <summary>Whether other agents push this one aside while it walks.</summary>
    public bool avoidOthers = true;

    private Vector2[] corners = new Vector2[16];
    private int cornerCount;
    private int nextCorner;
    private int destinationCell = -1;
    private Vector3 target;
    private Vector3 currentVelocity;
    private NavigationSystem? system;
    internal int SystemIndex = -1;
    int IListMember.ListIndex { get => SystemIndex; set => SystemIndex = value; }

    /// <summary>The last destination given; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 destination
    {
        get => target;
        set => SetDestination(value);
    }

    public bool hasPath => nextCorner < cornerCount;
    /// <summary>World displacement per second in the last frame; zero while standing and once arrived.</summary>
    public Vector3 velocity => currentVelocity;

    /// <summary>Distance left along the path; 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            var p = Transform.Position;
            var at = new Vector2(p.X, p.Z);
            float sum = 0f;
            for (int i = nextCorner; i < cornerCount; i++)
            {
                sum += Vector2.Distance(at, corners[i]);
                at = corners[i];
            }
            return sum;
        }
    }

    /// <summary>The path's remaining corners (excluding where the agent stands), at the agent's height.</summary>
    public int CornerCount => cornerCount - nextCorner;
    public Vector3 GetCorner(int index)
    {
        if ((uint)index >= (uint)CornerCount) throw new ArgumentOutOfRangeException(nameof(index));
        var c = corners[nextCorner + index];
        return new Vector3(c.X, Transform.Position.Y, c.Y);
    }

    /// <summary>
    /// Plans a path to <paramref name="point"/> from where the agent stands. Returns false (and
    /// plans nothing) while the agent is inactive or disabled, or when no ground is walkable.
    /// </summary>
    public bool SetDestination(Vector3 point)
    {
        if (!IsActiveAndEnabled) return false;
        target = point;
        system ??= Runtime.Instances.Get<NavigationSystem>();
        var grid = system?.Grid;
        var from = Transform.Position;
        if (grid == null)
        {
            // No navigation ground in this scene: walk straight.
            corners[0] = new Vector2(point.X, point.Z);
            cornerCount = 1;
            nextCorner = 0;
            destinationCell = -1;
            return true;
        }
        int cell = grid.CellOf(point);
        if (hasPath && cell == destinationCell && grid.IsWalkable(point))
        {
            // Same destination cell (a target moving a little): only the end point moves.
            corners[cornerCount - 1] = new Vector2(point.X, point.Z);
            return true;
        }
        cornerCount = system!.Planner!.Plan(from, point, ref corners);
        nextCorner = 0;
        destinationCell = cornerCount > 0 ? cell : -1;
        return cornerCount > 0;
    }

    /// <summary>Drops the path: the agent stands where it is.</summary>
    public void ResetPath()
    {
        cornerCount = nextCorner = 0;
        destinationCell = -1;
        currentVelocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to a point at once, without a path.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
    }

    /// <summary>One frame of walking; <paramref name="push"/> is this frame's separation from other agents.</summary>
    internal void Advance(float dt, Vector2 push, NavigationGrid? grid)
    {
        if (!hasPath || isStopped || dt <= 0f)
        {
            currentVelocity = Vector3.Zero;
            return;
        }
        var start = Transform.Position;
        var at = new Vector2(start.X, start.Z);
        float step = speed * dt;
        float slack = remainingDistance - stoppingDistance;
        if (stoppingDistance > 0f) step = MathF.Min(step, MathF.Max(0f, slack));
        var heading = Vector2.Zero;
        while (step > 0f && hasPath)
        {
            var to = corners[nextCorner] - at;
            float d = to.Length();
            if (d > 1e-6f) heading = to / d;
            if (d <= step)
            {
                at = corners[nextCorner++];
                step -= d;
            }
            else
            {
                at += to / d * step;
                step = 0f;
            }
        }
        var end = new Vector3(at.X, start.Y, at.Y);
        if (push != Vector2.Zero && avoidOthers)
        {
            var pushed = end + new Vector3(push.X, 0f, push.Y);
            end = grid?.ClampMove(end, pushed) ?? pushed;
        }
        Transform.Position = end;
        currentVelocity = (end - start) / dt;
        if (updateRotation && heading != Vector2.Zero) TurnTowards(heading, dt);
        if (!hasPath || (stoppingDistance > 0f && remainingDistance <= stoppingDistance + 1e-4f))
            ResetPath(); // arrived: the agent stands
    }

    private void TurnTowards(Vector2 heading, float dt)
    {
        float wanted = MathF.Atan2(heading.X, heading.Y) * (180f / MathF.PI);
        float current = Transform.Yaw;
        float delta = wanted - current;
        delta -= 360f * MathF.Floor((delta + 180f) / 360f);
        float maxTurn = angularSpeed * dt;
        if (MathF.Abs(delta) > maxTurn) delta = MathF.Sign(delta) * maxTurn;
        Transform.Yaw = current + delta;
    }

    protected internal override void OnActivate()
    {
        system = Runtime.Instances.Get<NavigationSystem>();
        system?.Register(this);
    }

    protected internal override void OnDeactivate()
    {
        system?.Unregister(this);
        ResetPath();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        corners = new Vector2[corners.Length];
        cornerCount = nextCorner = 0;
        destinationCell = -1;
        currentVelocity = Vector3.Zero;
        system = null;
        SystemIndex = -1;
    }
}
