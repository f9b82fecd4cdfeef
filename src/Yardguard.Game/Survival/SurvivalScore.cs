using Yardguard.Engine;
using Yardguard.Game.Progress;

namespace Yardguard.Game.Survival;

/// <summary>
/// A survival run's score, apart from the scene that shows it: the clock counts game time
/// (a pause, at time scale 0, freezes it) in whole seconds until the run stops it, and at the
/// end the run's time becomes the best kept under "score" only when it is longer than the best
/// so far (an equal time writes nothing).
/// </summary>
public sealed class SurvivalScore(PreferenceStore preferences)
{
    /// <summary>Seconds of game time the clock has counted.</summary>
    public float Elapsed { get; set; }

    /// <summary>The run's time in whole seconds (<see cref="Elapsed"/> rounded down at the last count).</summary>
    public int Seconds { get; set; }

    /// <summary>True once the run is over (an alien at the house, the character's fall): the clock counts no more.</summary>
    public bool Stopped { get; set; }

    /// <summary>Counts one frame of game time; false, counting nothing, once stopped.</summary>
    public bool Count(float deltaTime)
    {
        if (Stopped) return false;
        Elapsed += deltaTime;
        Seconds = (int)MathF.Floor(Elapsed);
        return true;
    }

    public void Stop() => Stopped = true;

    /// <summary>The end of the run: its time against the best so far, and the best kept when beaten.</summary>
    public RunScore Finish()
    {
        int best = BestTime.Read(preferences);
        bool beaten = Seconds > best;
        if (beaten) BestTime.Write(preferences, Seconds);
        return new RunScore(Seconds, Math.Max(best, Seconds), beaten);
    }
}

/// <summary>What the end-of-run panel shows: the run's time, the best time now, and whether this run set it.</summary>
public readonly record struct RunScore(int Seconds, int Best, bool NewBest);
