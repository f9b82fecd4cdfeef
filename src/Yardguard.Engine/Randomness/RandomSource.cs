namespace Yardguard.Engine;

/// <summary>Uniform random integers in [low, high): the one source of randomness in the game.</summary>
public interface IRandomSource
{
    /// <summary>A uniform integer in [low, high); low when high &lt;= low.</summary>
    int Range(int low, int high);
}

/// <summary>A seedable source; a fixed seed gives the same sequence on every run.</summary>
public sealed class SeededRandom : IRandomSource
{
    private readonly Random random;

    public SeededRandom(int? seed = null) => random = seed is { } s ? new Random(s) : new Random();

    public int Range(int low, int high) => high <= low ? low : random.Next(low, high);
}
