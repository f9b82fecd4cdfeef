namespace Yardguard.Game.Tests.Progress;

/// <summary>Tests that run scenes touch the game's static instances, so they never run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticsCollection
{
    public const string Name = "GameStatics";
}
