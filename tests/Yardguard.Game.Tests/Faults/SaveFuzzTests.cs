using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;
using Yardguard.Game.Tests.Progress;

namespace Yardguard.Game.Tests.Faults;

using Yardguard.Game.Progress;
using Yardguard.Game.Progress.SaveFormat;

/// <summary>
/// Damaged saves through the menu's real load path: each gives the progress it holds or a new
/// player (the damaged file kept aside byte for byte), none throws, hangs or allocates more
/// than <see cref="MaxBytesPerFile"/>. The count comes from YARDGUARD_FUZZ_FILES (default
/// <see cref="DefaultFiles"/>); YARDGUARD_FUZZ_REPORT names a file for the run's figures.
/// </summary>
public sealed class SaveFuzzTests(ITestOutputHelper output)
{
    public const int Seed = 90_2025;
    /// <summary>The test suite's share; the fault run in CI (scripts/faults/run.sh) asks for 100,000.</summary>
    public const int DefaultFiles = 20_000;
    /// <summary>For each file, the reader alone and the whole load (file read, decoded, set aside, new player saved) each.</summary>
    public const long MaxBytesPerFile = 4 << 20;
    private static readonly TimeSpan Stuck = TimeSpan.FromSeconds(20);

    [Fact]
    public void Every_seed_is_a_valid_save()
    {
        foreach (var (name, bytes) in new SaveMutator(Seed).Seeds)
        {
            var data = SaveFileReader.Read(bytes);
            Assert.True(data.levelsUnlocked >= 1, name);
        }
        Assert.Equal((1234, 7, 3), Read(RecordSeedBytes()));
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 4)]
    [InlineData((1 << 16) - 4)]
    public void An_array_length_that_would_wrap_the_element_budget_is_refused(int length)
    {
        // Found by the fuzz: after the five guns, a bombs array this long passed the budget and was allocated.
        var records = RecordSeed.Records();
        records[4] = new NrbfBytes().ClassArray(4, length, "ShopObject", 2).Ref(10).Null().ToArray();
        var e = Assert.Throws<SaveFormatException>(() => SaveFileReader.Read(records.SelectMany(r => r).ToArray()));
        Assert.Contains("elements in all", e.Message);
    }

    private static byte[] RecordSeedBytes() => RecordSeed.Records().SelectMany(r => r).ToArray();

    private static (int, int, int) Read(byte[] bytes)
    {
        var d = SaveFileReader.Read(bytes);
        return (d.coins, d.levelsUnlocked, d.guns!.Count(g => g != null));
    }

    [Fact]
    public void Damaged_saves_load_as_their_progress_or_a_new_player_within_bounds()
    {
        int files = int.TryParse(Environment.GetEnvironmentVariable("YARDGUARD_FUZZ_FILES"), out var n) && n > 0 ? n : DefaultFiles;
        // A folder in memory where there is one: the run makes tens of thousands of new players, each saved with a flush to disk.
        var root = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        using var menu = new MenuFixture(Path.Combine(root, "yg-fuzz-" + Guid.NewGuid().ToString("N")));
        menu.Start();

        var run = new FuzzRun(menu, Seed, files);
        var worker = new Thread(run.Run) { IsBackground = true, Name = "save fuzz" };
        var clock = Stopwatch.StartNew();
        worker.Start();
        int lastDone = -1;
        var lastProgress = Stopwatch.StartNew();
        while (!worker.Join(500))
        {
            int done = Volatile.Read(ref run.Done);
            if (done != lastDone) { lastDone = done; lastProgress.Restart(); }
            else if (lastProgress.Elapsed > Stuck)
                Assert.Fail($"file {done} ({run.Current}) has been loading for {Stuck.TotalSeconds:0} s");
        }
        clock.Stop();
        if (run.Failure != null) throw run.Failure;

        var figures = string.Create(CultureInfo.InvariantCulture,
            $"save reader fuzz: passed: {files} damaged files (seed {Seed}) in {clock.Elapsed.TotalSeconds:0.0}s; {run.Loaded} loaded, {run.NewPlayers} gave a new player, {run.Repaired} of the loaded repaired; worst allocation per file {run.WorstRead / 1024.0:0.0} KiB in the reader, {run.WorstLoad / 1024.0:0.0} KiB in the whole load path (bound {MaxBytesPerFile >> 20} MiB)");
        output.WriteLine(figures);
        if (Environment.GetEnvironmentVariable("YARDGUARD_FUZZ_REPORT") is { Length: > 0 } report) File.WriteAllText(report, figures + "\n");
        Assert.Equal(files, run.Loaded + run.NewPlayers);
        Assert.True(run.NewPlayers > 0 && run.Loaded > 0, "the damage should leave some files readable and spoil others");
    }

    /// <summary>The loop, on a thread of its own so that a hang can be reported.</summary>
    private sealed class FuzzRun(MenuFixture menu, int seed, int files)
    {
        public int Done;
        public volatile string Current = "";
        public Exception? Failure;
        public int Loaded, NewPlayers, Repaired;
        public long WorstRead, WorstLoad;

        private bool repairLogged;

        public void Run()
        {
            menu.Log.LineWritten += line => repairLogged |= line.Contains("lacked parts");
            var mutator = new SaveMutator(seed);
            try
            {
                for (int i = 0; i < files; i++)
                {
                    var bytes = mutator.Next(out var how);
                    Current = how;
                    try
                    {
                        Check(bytes);
                    }
                    catch (Exception e)
                    {
                        var kept = Path.Combine(Path.GetTempPath(), $"yg-fuzz-{seed}-{i}.vaar");
                        File.WriteAllBytes(kept, bytes);
                        throw new Xunit.Sdk.XunitException($"file {i} ({how}), kept as {kept}: {e}");
                    }
                    Volatile.Write(ref Done, i + 1);
                }
            }
            catch (Exception e)
            {
                Failure = e;
            }
        }

        private void Check(byte[] bytes)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            SaveData? direct;
            try { direct = SaveFileReader.Read(bytes); }
            catch (SaveFormatException) { direct = null; }
            long read = GC.GetAllocatedBytesForCurrentThread() - start;

            File.WriteAllBytes(menu.SavePath, bytes);
            repairLogged = false;
            start = GC.GetAllocatedBytesForCurrentThread();
            menu.Manager.LoadGame();
            long load = GC.GetAllocatedBytesForCurrentThread() - start;
            if (read > MaxBytesPerFile || load > MaxBytesPerFile) throw new Xunit.Sdk.XunitException($"{read} bytes allocated to read and {load} to load");
            WorstRead = Math.Max(WorstRead, read);
            WorstLoad = Math.Max(WorstLoad, load);

            var player = menu.Player;
            var aside = menu.SetAsideFiles();
            if (direct == null)
            {
                var kept = Assert.Single(aside);
                Assert.Equal(bytes, File.ReadAllBytes(kept));
                File.Delete(kept);
                Assert.Equal((0, 1), (player.coins, player.levelsUnlocked));
                Assert.True(player.guns[0]!.bought && player.guns[0]!.equipped);
                Assert.Equal(1, menu.ReadFile().levelsUnlocked);
                NewPlayers++;
            }
            else
            {
                Assert.Empty(aside);
                // Out-of-range numbers are repaired: no negative balance, days from 1 to 30 (31 once all are won).
                Assert.Equal((Math.Max(0, direct.coins), Math.Clamp(direct.levelsUnlocked, 1, Yardguard.Game.Campaign.LevelManager.AllDaysWon)), (player.coins, player.levelsUnlocked));
                Assert.True(player.guns.Length >= PlayerData.GunSlots && player.bombs.Length >= PlayerData.BombSlots);
                Assert.True(player.gunsEquipped.Length >= PlayerData.EquippedGunSlots);
                foreach (var slot in player.gunsEquipped)
                    Assert.True(slot != null && (!slot.HoldsGun || (uint)slot.index < PlayerData.GunSlots));
                Assert.True(player.bombEquipped != null && (uint)player.bombEquipped.index <= PlayerData.BombSlots);
                Assert.Same(player.gunsEquipped[0], menu.Loadout.gun1);
                if (repairLogged) Repaired++;
                Loaded++;
            }
        }
    }
}
