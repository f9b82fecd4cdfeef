namespace Yardguard.Game.Bot;

/// <summary>How well the bot plays.</summary>
public enum BotProfile
{
    /// <summary>Sees the whole field at once, aims true and sidesteps every bullet: proof that a day can be won.</summary>
    Perfect,
    /// <summary>Plays as a person might (<see cref="HumanSenses"/>, <see cref="HumanAim"/>): late, off target, and only by what the screen shows.</summary>
    Human,
    /// <summary>
    /// Plays as someone new to the game at a desk (<see cref="NewcomerSenses"/>, <see cref="DeskHands"/>):
    /// keys and a mouse cursor that must travel, a pause to choose each new target, a few bodies watched at a time.
    /// </summary>
    Newcomer,
}

public static class BotProfiles
{
    /// <summary>The profiles' command-line names, the first the default.</summary>
    public static readonly string[] Names = ["perfect", "human", "newcomer"];

    /// <summary>The profile of a command-line name ("perfect", "human", "newcomer"), or null.</summary>
    public static BotProfile? Parse(string? name) => name?.ToLowerInvariant() switch
    {
        null or "" or "perfect" => BotProfile.Perfect,
        "human" => BotProfile.Human,
        "newcomer" => BotProfile.Newcomer,
        _ => null,
    };
}
