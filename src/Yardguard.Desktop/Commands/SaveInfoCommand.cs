using System.CommandLine;
using Yardguard.Desktop.CommandLine;
using Yardguard.Game;
using Yardguard.Game.Progress;

namespace Yardguard.Desktop.Commands;

/// <summary>
/// "save-info [--data-dir DIR]": runs the main menu headless for one frame, which loads the
/// progress or makes a new player exactly as the game does, then prints the progress record
/// as one line of JSON.
/// </summary>
internal static class SaveInfoCommand
{
    public static Command Create()
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder of the save file (default: the user's application data folder)." }.Folder();
        var command = new Command("save-info", "Print the player's progress as one line of JSON (a missing or unreadable save makes a new player, as the game does).");
        command.Options.Add(dataDir);
        command.SetAction(result => Run(result.GetValue(dataDir), Console.Out));
        return command;
    }

    public static int Run(string? dataDir, TextWriter output)
    {
        // Reading needs no lock: while the game runs there, this reads and saves nothing.
        if (DataFolderGuard.Open(dataDir, readOnlyWhenBusy: true, Console.Error) is not var (data, held)) return OptionRules.UsageError;
        using var folderLock = held;
        using var runtime = HeadlessHost.CreateRuntime(data, seed: null);
        runtime.LoadSceneNow(SceneIndex.MainMenu);
        HeadlessHost.Run(runtime, () => false, maxFrames: 1, speed: 0);
        var record = PlayerData.instance ?? throw new InvalidOperationException("The main menu registered no progress record.");
        output.WriteLine(ProgressJson.Format(new SaveData(record)));
        return 0;
    }
}
