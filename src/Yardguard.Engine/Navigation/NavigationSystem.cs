using System.Numerics;

namespace Yardguard.Engine;

/// <summary>
/// The navigation service: the running scene's walkable grid and path planner, and the
/// active agents, which it walks once per frame in <see cref="FramePhase.Animation"/>.
/// Scenes give their ground through a <see cref="NavigationSurface"/> (or call <see cref="Build"/>).
/// Without a grid, agents walk straight to their destinations.
/// </summary>
public sealed class NavigationSystem : IFrameSystem
{
    private readonly MemberList<NavMeshAgent> members = new();
    private readonly AgentSeparation separation = new();
    private Scene? owner;

    public FramePhase Phase => FramePhase.Animation;
    public NavigationGrid? Grid { get; private set; }
    public NavPathPlanner? Planner { get; private set; }
    public IReadOnlyList<NavMeshAgent> Agents => members.Items;

    /// <summary>Builds the walkable grid from the scene's static obstacles; replaces any earlier grid.</summary>
    public void Build(NavBounds bounds, IReadOnlyList<NavObstacle> obstacles, float cellSize = 0.5f, float agentRadius = 0.4f, Scene? scene = null)
    {
        Grid = new NavigationGrid(bounds, obstacles, cellSize, agentRadius);
        Planner = new NavPathPlanner(Grid);
        owner = scene;
    }

    public void Clear()
    {
        Grid = null;
        Planner = null;
        owner = null;
    }

    /// <summary>True when the point stands on walkable ground (anywhere, when there is no grid).</summary>
    public bool IsWalkable(Vector3 point) => Grid?.IsWalkable(point) ?? true;

    /// <summary>Limits a move so it does not enter an obstacle; see <see cref="NavigationGrid.ClampMove"/>.</summary>
    public Vector3 ClampMove(Vector3 from, Vector3 to) => Grid?.ClampMove(from, to) ?? to;

    internal void Register(NavMeshAgent agent) => members.Add(agent);
    internal void Unregister(NavMeshAgent agent) => members.Remove(agent);

    public void Step(IGameRuntime runtime)
    {
        float dt = runtime.Clock.DeltaTime;
        var agents = members.Items;
        if (dt <= 0f || agents.Count == 0) return;
        separation.Gather(agents);
        var grid = Grid;
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (!agent.Enabled) { agent.Advance(0f, Vector2.Zero, grid); continue; } // a disabled agent stands
            var push = agent.hasPath && !agent.isStopped && agent.avoidOthers
                ? separation.PushFor(i, agent.speed * dt)
                : Vector2.Zero;
            agent.Advance(dt, push, grid);
        }
    }

    public void OnSceneUnloaded(Scene scene)
    {
        if (owner == scene) Clear();
    }
}
