/*
 * Starts the built game as a separate process and checks its exit code, its output and the files
 * it leaves behind. The tests prepare saves, backups and replays in this process with the game's
 * own classes, each in a fresh temporary folder, and then hand the paths to Game as arguments.
 * Exit code 0 stands for a won day or a command that worked, 1 for a lost day and 2 for a refused
 * replay. Standard output and standard error are kept apart because the tests expect results on
 * the first and refusals on the second.
 */
using System.Diagnostics;
using System.Text.Json;
using Yardguard.Engine;
using Yardguard.Game.Scenes;
using Yardguard.Game.Campaign;
using Yardguard.Game.Progress;
using Yardguard.Game.Progress.SaveFormat;
using Yardguard.Game.Replays;

namespace Yardguard.Desktop.Tests;

/// <summary>"--headless --replay FILE", "save-info --backups" and "content-hash", run as the player would run them.</summary>
public class ReplayAndBackupCommandTests
{
    [Fact]
    public void Content_hash_prints_the_fingerprint_replays_are_stamped_with()
    {
        var (code, stdout, stderr) = Game("content-hash");
        Assert.True(code == 0, stderr);
        Assert.Equal(Convert.ToHexStringLower(ReplayIdentity.ContentHash()) + "\n", stdout);
    }

    /// <summary>
    /// Runs the game to its end and returns all it wrote. A run of more than 120 seconds is killed
    /// with its child processes and fails the test with a TimeoutException.
    /// </summary>
    private static (int code, string stdout, string stderr) Game(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Yardguard.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = "";
        // A command run without --data-dir finds its default folder here, never in the tester's own.
        info.Environment["HOME"] = info.Environment["XDG_CONFIG_HOME"] = info.Environment["XDG_DATA_HOME"] = info.Environment["XDG_STATE_HOME"] = Home;
        using var p = Process.Start(info)!;
        // Both streams are read while the process runs. If they were read only after the wait, a
        // full pipe could block the game and the wait would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException("the game did not exit"); }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// One folder serves all the runs of this class, so files that a run leaves in its default
    /// folder are there for the next.
    /// </summary>
    private static readonly string Home = Directory.CreateTempSubdirectory("yg-home-").FullName;

    /// <summary>Day 2 with nobody defending the house, recorded in this process until it is lost.</summary>
    private static string RecordLostDay(string dataDir)
    {
        using var runtime = new GameRuntime(new RuntimeOptions { DataDirectory = new DataDirectory(dataDir), Seed = 3, Headless = true, Log = new Log(null, echoToStderr: false) });
        GameSetup.Install(runtime);
        var recorder = ReplayRecorder.Install(runtime);
        DayLauncher.Launch(runtime, 2);
        // At most 18000 ticks of 1/60 second, which is five minutes of game time. The loop ends
        // sooner once the recorder has written its file; if it never does, the method throws.
        for (int i = 0; i < 60 * 60 * 5 && recorder.LastFile == null; i++)
        {
            runtime.Input.BeginSnapshot();
            runtime.Tick(1f / 60f);
        }
        return recorder.LastFile ?? throw new InvalidOperationException("the day did not end");
    }

    [Fact]
    public void A_replay_plays_headless_to_the_bot_s_line_and_exit_code_and_leaves_the_save_as_it_was()
    {
        var dir = Directory.CreateTempSubdirectory("yg-replaycmd-").FullName;
        var file = RecordLostDay(dir);
        // Read after the recording, which runs on the same folder, so that a difference later can
        // only come from the replay command.
        var save = File.ReadAllBytes(SaveSystem.FilePathIn(dir));

        var (code, stdout, stderr) = Game("--headless", "--replay", file, "--data-dir", dir);

        Assert.True(code == 1, stderr);
        Assert.Matches(@"^day 2 lost in \d+:\d\d game time \([\d.]+ s\), \d+ coins collected, health \d+ \(.+\)\n$", stdout);
        Assert.Equal(save, File.ReadAllBytes(SaveSystem.FilePathIn(dir)));

        // The replay carries all it plays on: without --data-dir it plays the same.
        var (again, sameLine, _) = Game("--headless", "--replay", file);
        Assert.Equal((code, stdout), (again, sameLine));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("a pipe")]
    [InlineData("garbage")]
    [InlineData("cut short")]
    [InlineData("one byte flipped")]
    public void A_missing_or_damaged_replay_is_refused_with_one_line_and_exit_code_2(string what)
    {
        var dir = Directory.CreateTempSubdirectory("yg-replaycmd-").FullName;
        var file = Path.Combine(dir, "bad" + ReplayFile.Extension);
        // Opening a pipe that nobody writes to would block, so the game has to refuse it without
        // waiting for data. For "missing" no branch applies and the file does not exist.
        if (what == "a pipe") Process.Start("mkfifo", file)!.WaitForExit();
        // The fixed seed gives the same 4000 bytes on every run.
        if (what == "garbage") File.WriteAllBytes(file, new Random(5).GetItems<byte>(new byte[] { 0, 7, 89, 255 }, 4000));
        if (what == "cut short") File.WriteAllBytes(file, File.ReadAllBytes(RecordLostDay(dir))[..40]);
        if (what == "one byte flipped")
        {
            var bytes = File.ReadAllBytes(RecordLostDay(dir));
            // Flips a single bit in the middle and keeps the length, so the damage cannot be
            // noticed by size.
            bytes[bytes.Length / 2] ^= 0x04;
            File.WriteAllBytes(file, bytes);
        }

        var (code, stdout, stderr) = Game("--headless", "--replay", file);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.StartsWith("Replay refused: ", stderr);
        Assert.Single(stderr.TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public void A_headless_day_on_an_unreadable_save_plays_from_the_newest_readable_backup_and_saves_its_win()
    {
        var dir = Directory.CreateTempSubdirectory("yg-backups-").FullName;
        var path = SaveSystem.FilePathIn(dir);
        // This run also creates the save file that the next line reads.
        Assert.Equal(0, Game("save-info", "--data-dir", dir).code); // a new player's stock
        var progress = SaveFileReader.Read(File.ReadAllBytes(path));
        progress.coins = 250;
        progress.levelsUnlocked = 2;
        File.WriteAllBytes(path, SaveFileWriter.Write(progress));
        using var log = new Log(null, echoToStderr: false);
        // The copy must be made before the save is overwritten below, since it is the only place
        // the 250 coins and two unlocked levels survive.
        SaveBackups.KeepCopy(new SaveLocation(dir, log), 1);
        File.WriteAllBytes(path, "garbage"u8.ToArray());

        var (code, stdout, stderr) = Game("--headless", "--autoplay", "--day", "2", "--data-dir", dir);

        Assert.True(code == 0, stdout + stderr);
        var saved = SaveFileReader.Read(File.ReadAllBytes(path));
        // Winning day 2 raises the backup's 2 to 3. A new player's save would not have the 250
        // coins that the next check builds on.
        Assert.Equal(3, saved.levelsUnlocked);
        Assert.True(saved.coins > 250, $"{saved.coins} coins saved");
        // The unreadable save is kept under a marked name with its bytes unchanged, and only one
        // such file is made.
        var aside = Assert.Single(Directory.GetFiles(dir, "gameinfo.vaar" + SaveSystem.UnreadableMarker + "*"));
        Assert.Equal("garbage"u8.ToArray(), File.ReadAllBytes(aside));
    }

    [Fact]
    public void Save_info_lists_the_backups_newest_first_as_json_lines()
    {
        var dir = Directory.CreateTempSubdirectory("yg-backups-").FullName;
        var saved = new SaveData(4321, 17, new ShopObject?[5], new ShopObject?[2], [EquipmentComponenets.Empty(), EquipmentComponenets.Empty()], EquipmentComponenets.Empty());
        File.WriteAllBytes(SaveSystem.FilePathIn(dir), SaveFileWriter.Write(saved));
        using var log = new Log(null, echoToStderr: false);
        // Fixed clocks make the file names and times predictable: this copy is a day older than
        // the next, so it must be listed second.
        SaveBackups.KeepCopy(new SaveLocation(dir, log) { UtcNow = () => new DateTime(2026, 12, 24, 18, 30, 5, DateTimeKind.Utc) }, 16);
        var damaged = SaveBackups.KeepCopy(new SaveLocation(dir, log) { UtcNow = () => new DateTime(2026, 12, 25, 8, 0, 0, DateTimeKind.Utc) }, 17)!;
        File.WriteAllBytes(damaged, [9, 9, 9]);

        var (code, stdout, stderr) = Game("save-info", "--data-dir", dir, "--backups");

        Assert.True(code == 0, stderr);
        var lines = stdout.TrimEnd('\n').Split('\n').Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(2, lines.Length);
        // The file now holds three meaningless bytes, yet its day and time are still listed, so
        // they cannot come from its content. The coins are left out because they would have to.
        Assert.Equal(("gameinfo-day17-20261225T080000Z.vaar", 17, "2026-12-25T08:00:00Z", false),
            (lines[0].GetProperty("file").GetString(), lines[0].GetProperty("day").GetInt32(), lines[0].GetProperty("utc").GetString(), lines[0].GetProperty("readable").GetBoolean()));
        Assert.False(lines[0].TryGetProperty("coins", out _));
        Assert.Equal((16, true, 4321, 17), (lines[1].GetProperty("day").GetInt32(), lines[1].GetProperty("readable").GetBoolean(),
            lines[1].GetProperty("coins").GetInt32(), lines[1].GetProperty("levelsUnlocked").GetInt32()));
    }
}
