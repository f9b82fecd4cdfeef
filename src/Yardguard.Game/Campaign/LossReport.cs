using Yardguard.Game.Base;
using Yardguard.Game.Days;

namespace Yardguard.Game.Campaign;

/// <summary>
/// Why a day was lost, for the lost panel: what got in (its kind's name, where it came over
/// the fence and when) or that the character fell, the day's kills, coins and time, and one
/// tip for that cause.
/// </summary>
public sealed record LossReport
{
    /// <summary>The kind tag of what got in, or <see cref="LossTips.KnockedOut"/>.</summary>
    public string Cause { get; init; } = LossTips.KnockedOut;
    /// <summary>The kind's name in the game's words ("Sprinter"); empty after a fall.</summary>
    public string KindName { get; init; } = "";
    /// <summary>Where it came over ("the left fence"); empty when not known.</summary>
    public string Side { get; init; } = "";
    /// <summary>Seconds into the day when it got in (or the character fell).</summary>
    public double At { get; init; }
    public bool InFinalAttack { get; init; }
    public int Kills { get; init; }
    public int Coins { get; init; }
    /// <summary>The day's length when the panel came up.</summary>
    public double DayTime { get; init; }
    public string Tip { get; init; } = "";

    public bool KnockedOut => Cause == LossTips.KnockedOut;

    /// <summary>"A Sprinter came over the left fence and got in at 4:31, in the final attack."</summary>
    public string WhatLine
    {
        get
        {
            string when = Clock(At) + (InFinalAttack ? ", in the final attack" : "");
            if (KnockedOut) return $"You went down at {when}.";
            string who = KindName.Length == 0 ? "An alien" : Article(KindName) + " " + KindName;
            string from = Side.Length == 0 ? "" : " came over " + Side + " and";
            return $"{who}{from} got in at {when}.";
        }
    }

    public string StatsLine => $"Kills {Kills}    Coins {Coins}    Time {Clock(DayTime)}";

    public static string Clock(double seconds) => TimeText.Minutes((int)Math.Max(0, seconds));

    private static string Article(string name) => "AEIOU".Contains(char.ToUpperInvariant(name[0])) ? "An" : "A";
}
