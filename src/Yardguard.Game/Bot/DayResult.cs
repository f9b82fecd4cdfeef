using System.Globalization;

namespace Yardguard.Game.Bot;

/// <summary>How one day (or one survival run, <see cref="Day"/> 0) went for the bot.</summary>
public sealed record DayResult(int Day, bool Won, double GameSeconds, int Coins, float Health, string Cause = "")
{
    /// <summary>One line: "day 5 won in 3:12 game time, 41 coins collected, health 64".</summary>
    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        string what = Day > 0 ? "day " + Day.ToString(c) : "survival";
        int seconds = (int)GameSeconds;
        string time = (seconds / 60).ToString(c) + ":" + (seconds % 60).ToString("00", c);
        return $"{what} {(Won ? "won" : "lost")} in {time} game time ({GameSeconds.ToString("0.0", c)} s), {Coins.ToString(c)} coins collected, health {MathF.Max(0f, Health).ToString("0", c)}{(Cause.Length > 0 ? " (" + Cause + ")" : "")}";
    }
}

/// <summary>What the bot plays.</summary>
public enum AutoplayPlan
{
    /// <summary>The day already loaded (the command line's <c>--day N</c>), then it stands still.</summary>
    OneDay,
    /// <summary>From the main menu: shop, then the furthest unlocked day, again and again until day 30 is won or a day is lost.</summary>
    Campaign,
    /// <summary>Survival runs one after another, restarting after each end.</summary>
    Survival,
}
