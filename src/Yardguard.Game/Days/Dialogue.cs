namespace Yardguard.Game.Days;

/// <summary>The text of day 1's dialogue: all but the last five sentences come before play, the last five after the win.</summary>
[Serializable]
public sealed class Dialogue
{
    public const int EpilogueLength = 5;

    public string name = "";
    public string[] sentences = Array.Empty<string>();
}
