using Yardguard.Engine;

namespace Yardguard.Game.Spawning;

#pragma warning disable CS8981 // the walkers keep their lower-case names
/// <summary>Sends a civilian to the house along the navigation, each time it is released.</summary>
public sealed class civilian : Component
{
    public Transform? destination;
    public NavMeshAgent? agent;

    protected override void OnLoad() => destination = HouseWalk.FindHouse(Runtime);
    protected override void OnActivate() => HouseWalk.Go(agent, destination);
    protected override void OnFirstTick() => HouseWalk.Go(agent, destination);
}
#pragma warning restore CS8981
