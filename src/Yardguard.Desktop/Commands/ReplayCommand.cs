using Yardguard.Game.Replays;

namespace Yardguard.Desktop.Commands;

/// <summary>
/// "--headless --replay FILE": plays a replay without a window and prints the bot's one line
/// (won or lost, game time, coins, health); exit 0 when the day was won, 1 when it was lost or
/// the recording stops before an outcome, 2 when the file is refused (one line on standard error).
/// </summary>
internal static class ReplayCommand
{
    public static int Run(string file, TextWriter output, TextWriter errors)
    {
        ReplayData data;
        try
        {
            data = ReplayRunner.Load(file);
        }
        catch (ReplayFormatException e)
        {
            errors.WriteLine("Replay refused: " + e.Message + ".");
            return 2;
        }
        var report = ReplayRunner.PlayHeadless(data);
        output.WriteLine(report.ToString());
        return report.Won ? 0 : 1;
    }
}
