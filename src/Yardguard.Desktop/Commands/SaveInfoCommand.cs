using System.CommandLine;
using System.Text.Json;
using Yardguard.Engine;
using Yardguard.Desktop.CommandLine;
using Yardguard.Game.Base;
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
        var backups = new Option<bool>("--backups") { Description = "List the save backups instead, one JSON line each (newest first); reads only, makes no new player." };
        command.Options.Add(dataDir);
        command.Options.Add(backups);
        command.SetAction(result => result.GetValue(backups) ? ListBackups(result.GetValue(dataDir), Console.Out) : Run(result.GetValue(dataDir), Console.Out));
        return command;
    }

    /// <summary>One line per backup: its file, day, time, whether it reads as a save, and then its coins and days unlocked.</summary>
    public static int ListBackups(string? dataDir, TextWriter output)
    {
        var data = dataDir != null ? new DataDirectory(dataDir) : Yardguard.Desktop.Platform.PlayerFolders.Default(move: false);
        using var log = new Log(null, echoToStderr: false);
        foreach (var backup in SaveBackups.List(new SaveLocation(data.Path, log)))
        {
            var buffer = new System.Buffers.ArrayBufferWriter<byte>();
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                json.WriteString("file", Path.GetFileName(backup.Path));
                json.WriteNumber("day", backup.Day);
                json.WriteString("utc", backup.Utc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture));
                json.WriteBoolean("readable", backup.Readable);
                if (backup.Readable)
                {
                    json.WriteNumber("coins", backup.Coins);
                    json.WriteNumber("levelsUnlocked", backup.LevelsUnlocked);
                }
                json.WriteEndObject();
            }
            output.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan));
        }
        return 0;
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
