using Yardguard.Engine;

namespace Yardguard.Game.Spawning;

#pragma warning disable CS8981 // the walkers keep their lower-case names
/// <summary>Sends an alien body to the house along the navigation, each time it is released.</summary>
public sealed class alien : Component
{
    public Transform? destination;
    public NavMeshAgent? agent;

    protected override void OnLoad() => destination = HouseWalk.FindHouse(Runtime);
    protected override void OnActivate() => HouseWalk.Go(agent, destination);
    protected override void OnFirstTick() => HouseWalk.Go(agent, destination);
}
#pragma warning restore CS8981

/// <summary>The walk to the house shared by <see cref="alien"/> and <see cref="civilian"/>.</summary>
internal static class HouseWalk
{
    public const string HouseTag = SceneTags.Home;

    public static Transform? FindHouse(GameRuntime runtime) => runtime.FindWithTag(HouseTag)?.Transform;

    public static void Go(NavMeshAgent? agent, Transform? destination)
    {
        if (agent != null && destination != null) agent.SetDestination(destination.Position);
    }
}
