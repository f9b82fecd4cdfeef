using System.CommandLine;
using System.Globalization;
using Yardguard.Desktop.CommandLine;
using Yardguard.Game.Base;
using Yardguard.Game.Progress;

namespace Yardguard.Desktop.Commands;

/// <summary>
/// "save-stress --data-dir DIR [--count N]" (developers): loads the progress as the main menu
/// does, then saves it N times through the game's save manager, one coin more each time.
/// Prints "loaded coins=C" once and "saved coins=C" after each save that reached the disk,
/// so a script that kills the process at a random moment knows which values the file may hold.
/// </summary>
internal static class SaveStressCommand
{
    public static Command Create()
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the save file.", Required = true }.AnyFolder();
        var count = new Option<int>("--count") { Description = "How many saves to make.", DefaultValueFactory = _ => 1000 }.Within(0, int.MaxValue);
        var command = new Command("save-stress", "Save the progress over and over, one coin more each time (for crash tests).");
        command.Options.Add(dataDir);
        command.Options.Add(count);
        command.SetAction(result => Run(result.GetValue(dataDir)!, result.GetValue(count), Console.Out));
        return command;
    }

    public static int Run(string dataDir, int count, TextWriter output)
    {
        if (DataFolderGuard.Open(dataDir, readOnlyWhenBusy: false, Console.Error) is not var (data, held)) return OptionRules.UsageError;
        using var folderLock = held;
        using var runtime = HeadlessHost.CreateRuntime(data, seed: null);
        runtime.LoadSceneNow(SceneIndex.MainMenu);
        HeadlessHost.Run(runtime, () => false, maxFrames: 1, speed: 0);
        var record = PlayerData.instance ?? throw new InvalidOperationException("The main menu registered no progress record.");
        var manager = SaveLoadManager.instance ?? throw new InvalidOperationException("The main menu registered no save manager.");
        output.WriteLine("loaded coins=" + record.coins.ToString(CultureInfo.InvariantCulture));
        output.Flush();
        int failed = 0;
        for (int i = 0; i < count; i++)
        {
            record.coins++;
            // The manager's own location, so a failure is reported as in play; the result says whether the file was replaced.
            if (SaveSystem.SaveGame(record, manager.Location))
                output.WriteLine("saved coins=" + record.coins.ToString(CultureInfo.InvariantCulture));
            else
            {
                output.WriteLine("failed coins=" + record.coins.ToString(CultureInfo.InvariantCulture));
                failed++;
            }
            output.Flush();
        }
        return failed == 0 ? 0 : 1;
    }
}
