namespace Yardguard.Game.Days;

/// <summary>The definition of one campaign day, as authored in content/days.json.</summary>
[Serializable]
public sealed class LevelInfo
{
    /// <summary>The day number, 1-based.</summary>
    public int level;

    /// <summary>Coins paid for winning the day (divided when a won day is replayed).</summary>
    public int finishCoins;

    /// <summary>The main stream, released one alien at a time.</summary>
    public List<Aliens> aliens = new();

    /// <summary>Civilians that walk to the house during the day; each cuts the stream into batches.</summary>
    public int civilians;

    /// <summary>Seconds between two releases of the main stream.</summary>
    public float alienSpawnRate;

    /// <summary>Released together once the main stream is cleared.</summary>
    public List<Aliens> finalAttack = new();

    /// <summary>Released together each time a civilian is killed.</summary>
    public List<Aliens> civilianAttack = new();

    public override string ToString() => $"Day {level}";
}
