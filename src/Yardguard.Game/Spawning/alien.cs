using Yardguard.Engine;
using Yardguard.Game.Base;

namespace Yardguard.Game.Spawning;

#pragma warning disable CS8981 // the walkers keep their lower-case names
/// <summary>Sends an alien body to the house along the navigation, each time it is released.</summary>
public sealed class alien : HouseWalker
{
}
#pragma warning restore CS8981

/// <summary>The walk to the house shared by <see cref="alien"/> and <see cref="civilian"/>: found once, taken at every release.</summary>
public abstract class HouseWalker : Component
{
    public const string HouseTag = SceneTags.Home;

    public Transform? destination;
    public NavMeshAgent? agent;

    protected override void OnLoad() => destination = Runtime.FindWithTag(HouseTag)?.Transform;
    protected override void OnActivate() => Go();
    protected override void OnFirstTick() => Go();

    private void Go()
    {
        if (agent != null && destination != null) agent.SetDestination(destination.Position);
    }
}
