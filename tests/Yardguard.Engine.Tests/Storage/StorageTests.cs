/*
 * Checks the small storage helpers, namely preferences, crash-safe writing and file name rules,
 * and also the seeded random source. xUnit makes a new instance for each test case, so each gets
 * its own temporary folder, which Dispose removes.
 */
using Yardguard.Engine;

namespace Yardguard.Engine.Tests.Storage;

public class StorageTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "yg-store-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A test that writes nothing has no folder to delete; the resulting DirectoryNotFoundException
    /// is an IOException and is ignored here.
    /// </summary>
    public void Dispose() { try { Directory.Delete(folder, true); } catch (IOException) { } }

    [Fact]
    public void Preferences_round_trip_through_the_file()
    {
        var dir = new DataDirectory(folder);
        var store = new PreferenceStore(dir);
        store.SetInt("score", 125);
        store.SetInt("volume", -3);
        // A second store on the same directory has to read the values from the file, not from the
        // first one's memory.
        var again = new PreferenceStore(dir);
        Assert.Equal(125, again.GetInt("score"));
        Assert.Equal(-3, again.GetInt("volume"));
        Assert.Equal(7, again.GetInt("missing", 7));
        Assert.Throws<ArgumentException>(() => again.SetInt("bad=key", 1));
    }

    [Theory]
    [InlineData(AtomicWriteStep.TempWritten)]
    [InlineData(AtomicWriteStep.Flushed)]
    public void A_write_torn_half_way_leaves_the_old_file(AtomicWriteStep crashAfter)
    {
        var dir = new DataDirectory(folder);
        var store = new PreferenceStore(dir);
        store.SetInt("score", 10);
        // Throwing from the hook stops the second write after the chosen step, before the new
        // content has replaced the old file.
        store.Writer.AfterStep = step => { if (step == crashAfter) throw new IOException("simulated crash"); };
        store.SetInt("score", 99); // logged, not thrown
        Assert.Equal(10, new PreferenceStore(dir).GetInt("score"));
        Assert.Single(Directory.GetFiles(folder)); // no temporary file left behind
    }

    [Fact]
    public void Data_directory_refuses_paths_in_file_names()
    {
        var dir = new DataDirectory(folder);
        Assert.Throws<ArgumentException>(() => dir.File("../escape"));
        Assert.Throws<ArgumentException>(() => dir.File("a/b"));
        Assert.EndsWith("gameinfo.vaar", dir.File("gameinfo.vaar"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 4)]
    [InlineData(5, 5)]
    public void Random_stays_in_low_inclusive_high_exclusive(int low, int high)
    {
        var random = new SeededRandom(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(low, high);
            // For (-3, 4) the allowed values are -3 to 3. For the empty range (5, 5) the result
            // must be 5, hence the Max.
            Assert.InRange(v, low, Math.Max(low, high - 1));
            seen.Add(v);
        }
        // 2000 draws are plenty to see all values of these small ranges, for example seven for
        // (-3, 4).
        Assert.Equal(Math.Max(1, high - low), seen.Count);
        Assert.Equal(new SeededRandom(9).Range(0, 1000), new SeededRandom(9).Range(0, 1000));
    }
}
