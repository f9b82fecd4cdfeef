namespace Yardguard.Game.Replays;

/// <summary>A replay file that cannot be played; the message is one line for the player.</summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayFormatException(string message) : base(message) { }
}
