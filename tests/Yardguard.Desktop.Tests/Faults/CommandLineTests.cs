/*
 * Runs the built game as a child process and checks how it answers its command line: options it
 * must refuse, combinations it must accept, and a data folder whose lock is already taken. The two
 * tables feed one test, which pairs the arguments with a piece of the expected error text. The
 * cases reach the game through the Yardguard helper, so they judge only the exit code, standard
 * output and standard error. Files and folders the tests need are made fresh under the temp path
 * and deleted in a finally block, even when an assertion fails.
 */
using Yardguard.Engine;
using Yardguard.Game.Progress;
using Yardguard.Game.Progress.SaveFormat;

namespace Yardguard.Desktop.Tests.Faults;

/// <summary>The executable given bad options, or started on a data folder another copy holds.</summary>
public class CommandLineTests
{
    /// <summary>
    /// GameProcess.Run kills a child that has not exited after 60 seconds and throws
    /// TimeoutException, so a command that hangs fails its test instead of stalling the run.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) Yardguard(params string[] args) => GameProcess.Run(args);

    /// <summary>
    /// Each row holds the arguments and a fragment the error line must contain, so a short fragment
    /// such as "--scene wants one of" leaves the rest of the wording free. UNDER-A-FILE is swapped
    /// for the path of a real file when the test runs. The long paths sit past two separate limits:
    /// "/tmp/" plus 5000 letters makes 5005 bytes for the whole path, while the 300-letter folder
    /// is short enough as a path but too long as one name. The rows naming /tmp, /proc and /dev
    /// need a Unix-like system with its usual temp folder.
    /// </summary>
    public static TheoryData<string[], string> BadOptions => new()
    {
        { ["--day", "31"], "--day wants a whole number from 1 to 30" },
        { ["--day", "0"], "--day wants a whole number from 1 to 30" },
        { ["--day", "-1"], "--day wants a whole number from 1 to 30" },
        { ["--scene", "999"], "--scene wants one of 0, 1, 2, 9, 10, 11" },
        { ["--scene", "-1"], "--scene wants one of" },
        { ["--scene", "3"], "--scene wants one of" },
        { ["--speed", "1e-30"], "--speed wants 0 or a number from 0.01 to 10000" },
        { ["--seed", "many"], "--seed wants a whole number, not 'many'" },
        { ["--frames", "-5"], "--frames wants a whole number of at least 1" },
        { ["--frames", "0"], "--frames wants a whole number of at least 1, not '0'" },
        { ["--bench-frames", "0"], "--bench-frames wants a whole number of at least 1, not '0'" },
        { ["--headless", "--autoplay", "--survival", "--runs", "0"], "--runs wants a whole number of at least 1, not '0'" },
        { ["--data-dir", ""], "--data-dir wants a folder" },
        { ["--screenshot", ""], "--screenshot wants a file name" },
        { ["--screenshot", "shot.txt"], "--screenshot writes a PNG file" },
        { ["--screenshot", "UNDER-A-FILE/shot.png"], "is a file, not a folder" },
        { ["--screenshot", "/proc/no-such-folder/shot.png", "--frames", "1"], "'/proc' is one of the system's own folders" },
        { ["--data-dir", "UNDER-A-FILE"], "--data-dir wants a folder for the game's files: '/tmp/" },
        { ["--data-dir", "UNDER-A-FILE/data"], "is a file, not a folder" },
        { ["--data-dir", "/dev/null"], "'/dev/null' is a file, not a folder" },
        { ["--data-dir", "/proc/self"], "'/proc/self' is one of the system's own folders" },
        { ["--data-dir", "/tmp/" + new string('d', 5000)], "is 5005 bytes long, more than the system takes (4095)" },
        { ["--data-dir", "/tmp/" + new string('d', 300) + "/save"], "is a longer name than the system takes (255 bytes)" },
        { ["save-info", "--data-dir", "UNDER-A-FILE"], "is a file, not a folder" },
        { ["save-info", "--data-dir", "UNDER-A-FILE", "--backups"], "is a file, not a folder" },
        { ["--gun", "9"], "--gun wants one of 0, 1, 2, 3, 4" },
        { ["--runs", "-1"], "--runs wants a whole number of at least 1" },
        { ["--replay", ""], "--replay wants a file name" },
        { ["--bot", "robot"], "--bot wants perfect or human or newcomer, not 'robot'" },
        { ["--difficulty", "easy"], "--difficulty wants gentle or classic or hard, not 'easy'" },
        { ["--no-such-option"], "--no-such-option" },
        { ["save-info", "--data-dir", ""], "--data-dir wants a folder" },
        { ["save-stress", "--data-dir", "/tmp", "--count", "-1"], "--count wants a whole number of at least 0" },
    };

    /// <summary>Options that cannot act together: the first named, then the one it cannot go with.</summary>
    public static TheoryData<string[], string> IdleCombinations => new()
    {
        { ["--replay", "r.ygreplay", "--survival"], "--replay and --survival do not go together" },
        { ["--replay", "r.ygreplay", "--day", "3"], "--replay and --day do not go together" },
        { ["--headless", "--replay", "r.ygreplay", "--autoplay"], "--replay and --autoplay do not go together" },
        { ["--replay", "r.ygreplay", "--gun", "2"], "--replay and --gun do not go together" },
        { ["--replay", "r.ygreplay", "--seed", "7"], "--replay and --seed do not go together" },
        { ["--replay", "r.ygreplay", "--bot", "human"], "--replay and --bot do not go together" },
        { ["--replay", "r.ygreplay", "--difficulty", "hard"], "--replay and --difficulty do not go together: a replay plays what it recorded" },
        { ["--survival", "--difficulty", "hard"], "--survival and --difficulty do not go together" },
        { ["--headless", "--replay", "r.ygreplay", "--frames", "9"], "--replay and --frames do not go together" },
        { ["--headless", "--autoplay", "--survival", "--day", "2"], "--survival and --day do not go together" },
        { ["--scene", "9", "--headless"], "--headless and --scene do not go together" },
        { ["--scene", "10", "--day", "4"], "--scene and --day do not go together" },
        { ["--headless", "--autoplay", "--screenshot", "shot.png"], "--headless and --screenshot do not go together" },
        { ["--headless", "--autoplay", "--bench-frames", "100"], "--headless and --bench-frames do not go together" },
        { ["--bench-frames", "100", "--frames", "5"], "--bench-frames and --frames do not go together" },
        { ["--bot", "human"], "--bot does nothing without --autoplay" },
        { ["--autoplay", "--gun", "1"], "--gun does nothing without --headless" },
        { ["--headless", "--autoplay", "--day", "3", "--retries", "2"], "--retries and --day do not go together" },
        { ["--headless", "--autoplay", "--runs", "2"], "--runs does nothing without --survival" },
        { ["--autoplay", "--speed", "4"], "--speed does nothing without --headless" },
    };

    /// <summary>
    /// Both tables run through the same checks, so a new row in either must also end in exit code
    /// 2, an empty standard output and a single error line.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadOptions))]
    [MemberData(nameof(IdleCombinations))]
    public void A_bad_option_ends_in_one_line_pointing_to_help_and_exit_code_2(string[] args, string says)
    {
        // GetTempFileName creates the file on disk, which the rows need: a path such as
        // UNDER-A-FILE/data then has a file where a folder should be.
        var file = Path.GetTempFileName();
        try
        {
            // Replace works inside an argument too, so UNDER-A-FILE/shot.png keeps its tail behind
            // the real path.
            var (code, stdout, stderr) = Yardguard(args.Select(a => a.Replace("UNDER-A-FILE", file)).ToArray());

            Assert.Equal(2, code);
            Assert.Equal("", stdout);
            // Trimming the final newline first keeps Split from yielding an empty last element;
            // Assert.Single then fails on a second line and hands back the only one.
            var line = Assert.Single(stderr.TrimEnd('\n').Split('\n'));
            Assert.Contains(says, line);
            Assert.EndsWith("See --help for the options.", line);
            // An exception printed with its type name or stack trace would contain "System.", so
            // this catches a raw failure leaking into the message.
            Assert.DoesNotContain("System.", line);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The counterpart of the refused combinations: these options must pass the check together. A
    /// rule added between two of them would show up here.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--autoplay", "--bot", "human", "--survival", "--runs", "1", "--gun", "2", "--seed", "3")]
    [InlineData("--headless", "--autoplay", "--bot", "human", "--retries", "40", "--seed", "3")]
    [InlineData("--headless", "--autoplay", "--bot", "newcomer", "--retries", "40", "--seed", "3")]
    [InlineData("--headless", "--autoplay", "--survival", "--seed", "4", "--speed", "100")]
    public void The_scripts_combinations_are_taken(params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("yg-combo-").FullName;
        try
        {
            // The frame limit of 1 and a fresh data folder are added to each row. Exit code and
            // standard output are dropped, so the test speaks only about the options being
            // accepted, not about how the run ends.
            var (_, _, stderr) = Yardguard([.. args, "--frames", "1", "--data-dir", dir]);
            Assert.DoesNotContain("See --help", stderr);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// While this test process holds the folder's lock, a command that writes must be refused, and
    /// save-info must still read the save and leave the folder as it was.
    /// </summary>
    [Fact]
    public void A_second_copy_on_a_held_folder_exits_saying_so_and_save_info_reads_without_saving()
    {
        var dir = Directory.CreateTempSubdirectory("yg-held-").FullName;
        try
        {
            var save = Path.Combine(dir, "gameinfo.vaar");
            // The 77 coins are the value looked for later in the output of save-info.
            var bytes = SaveFileWriter.Write(new SaveData(77, 3, new ShopObject?[5], new ShopObject?[2], [EquipmentComponenets.Empty(), EquipmentComponenets.Empty()], EquipmentComponenets.Empty()));
            File.WriteAllBytes(save, bytes);
            // Declared inside the try block, the lock lives through both child runs and is
            // released before the finally block deletes the folder.
            using var first = DataFolderLock.Take(new DataDirectory(dir));
            Assert.Equal(LockOutcome.Held, first.Outcome);

            var (code, stdout, stderr) = Yardguard("save-stress", "--data-dir", dir, "--count", "3");
            Assert.Equal(2, code);
            Assert.Equal("", stdout);
            // The whole message is compared, so unlike the option errors it carries no pointer to
            // the help text, though the exit code is 2 as well.
            Assert.Equal($"Yardguard is already running with the data folder {dir}; close that copy first.", stderr.TrimEnd('\n'));

            (code, stdout, stderr) = Yardguard("save-info", "--data-dir", dir);
            Assert.True(code == 0, stderr);
            Assert.Contains("\"coins\":77", stdout);
            Assert.Contains("this copy saves nothing", stderr);
            // Byte equality shows that neither child rewrote the save, not even with the same
            // content in another layout.
            Assert.Equal(bytes, File.ReadAllBytes(save));
            // No backup or temporary file may appear beside the save and the lock file. The names
            // are sorted because GetFiles promises no order.
            Assert.Equal(["gameinfo.vaar", DataFolderLock.FileName], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
