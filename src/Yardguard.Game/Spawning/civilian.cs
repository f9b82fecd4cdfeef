using Yardguard.Engine;

namespace Yardguard.Game.Spawning;

#pragma warning disable CS8981 // the walkers keep their lower-case names
/// <summary>Sends a civilian to the house along the navigation, each time it is released.</summary>
public sealed class civilian : HouseWalker
{
}
#pragma warning restore CS8981
