namespace Yardguard.Engine;

/// <summary>
/// The scene's walkable ground as data: bounds and static obstacles, registered by the scene
/// builder. When the scene starts running it builds the navigation grid; when the scene goes
/// away the grid goes with it.
/// </summary>
public sealed class NavigationSurface : Component
{
    public NavBounds bounds = new(-30f, -30f, 30f, 30f);
    public float cellSize = 0.5f;
    /// <summary>Clearance kept between an agent's centre and the obstacles.</summary>
    public float agentRadius = 0.4f;
    public List<NavObstacle> obstacles = new();

    public void AddBox(System.Numerics.Vector3 centre, float halfX, float halfZ) => obstacles.Add(NavObstacle.Box(centre, halfX, halfZ));
    public void AddCircle(System.Numerics.Vector3 centre, float radius) => obstacles.Add(NavObstacle.Circle(centre, radius));

    protected internal override void OnLoad() =>
        Runtime.Instances.Require<NavigationSystem>().Build(bounds, obstacles, cellSize, agentRadius, GameObject.Scene);
}
