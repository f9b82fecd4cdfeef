namespace Yardguard.Game.Base;

/// <summary>The campaign's length, read by the save's repair, the catalogue, the day table and the command line.</summary>
public static class CampaignDays
{
    public const int Last = 30;

    /// <summary>The progress's days unlocked once day 30 has been won: every day open, and day 30 won before.</summary>
    public const int AllWon = Last + 1;
}
