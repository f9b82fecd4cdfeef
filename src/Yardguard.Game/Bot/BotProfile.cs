namespace Yardguard.Game.Bot;

/// <summary>How well the bot plays.</summary>
public enum BotProfile
{
    /// <summary>Sees the whole field at once, aims true and sidesteps every bullet: proof that a day can be won.</summary>
    Perfect,
    /// <summary>Plays as a person might (<see cref="HumanSenses"/>, <see cref="HumanAim"/>): late, off target, and only by what the screen shows.</summary>
    Human,
}

public static class BotProfiles
{
    /// <summary>The profiles' command-line names, the first the default.</summary>
    public static readonly string[] Names = ["perfect", "human"];

    /// <summary>The profile of a command-line name ("perfect", "human"), or null.</summary>
    public static BotProfile? Parse(string? name) => name?.ToLowerInvariant() switch
    {
        null or "" or "perfect" => BotProfile.Perfect,
        "human" => BotProfile.Human,
        _ => null,
    };
}
