namespace Yardguard.Game.Campaign;

/// <summary>
/// The window's player of a lost day's last seconds, from the day's own recording. Runs without a
/// window have none, and their lost panel shows no "Watch the end". The window puts its
/// one among the runtime's instances.
/// </summary>
public interface IDayEndViewer
{
    /// <summary>How much of the day's end is played, in seconds of the recording.</summary>
    public const double Seconds = 15;

    /// <summary>Plays the end of the day just lost over the window, then returns to its panel.</summary>
    void ShowEnd();
}
