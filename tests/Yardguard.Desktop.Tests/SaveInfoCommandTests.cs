/*
 * Runs the game's save-info command on a temporary data folder and checks the line of JSON it
 * prints. One test starts with a missing or garbage save and expects a new player to be both
 * printed and stored. The other stores known progress with SaveFileWriter and expects it back with
 * the file left as it was. Both compare stdout with ProgressJson.Format called in the test, so a
 * change to that format reaches the two sides together.
 */
using System.Text.Json;
using Yardguard.Game.Progress;
using Yardguard.Game.Progress.SaveFormat;

namespace Yardguard.Desktop.Tests;

public class SaveInfoCommandTests
{
    private static (int code, string stdout, string stderr) SaveInfo(string dataDir) => GameProcess.Run("save-info", "--data-dir", dataDir);

    [Theory]
    [InlineData("none")]
    [InlineData("garbage")]
    public void Without_a_usable_save_it_prints_and_saves_a_new_player(string file)
    {
        var dir = Directory.CreateTempSubdirectory("yg-saveinfo-").FullName;
        var path = SaveSystem.FilePathIn(dir);
        // In the "none" case nothing is written, so the command finds an empty folder.
        if (file == "garbage") File.WriteAllBytes(path, [1, 2, 3, 4, 5]);

        var (code, stdout, stderr) = SaveInfo(dir);

        Assert.True(code == 0, stderr);
        var line = Assert.Single(stdout.TrimEnd('\n').Split('\n'));
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal(0, root.GetProperty("coins").GetInt32());
        Assert.Equal(1, root.GetProperty("levelsUnlocked").GetInt32());
        var guns = root.GetProperty("guns").EnumerateArray().ToArray();
        Assert.Equal(5, guns.Length);
        Assert.True(guns[0].GetProperty("bought").GetBoolean() && guns[0].GetProperty("equipped").GetBoolean());
        Assert.All(guns.Skip(1), g => Assert.False(g.GetProperty("bought").GetBoolean()));
        Assert.Equal(2, root.GetProperty("bombs").GetArrayLength());
        Assert.Equal(0, root.GetProperty("gunsEquipped")[1].GetProperty("damage").GetSingle());
        Assert.Equal(0, root.GetProperty("bombEquipped").GetProperty("index").GetInt32());
        // The stored file must hold the same progress as the printed line, so it is read back and
        // formatted again.
        Assert.Equal(line, ProgressJson.Format(SaveFileReader.Read(File.ReadAllBytes(path))));
        // Garbage is expected to be kept beside the new save under a marked name, while a missing
        // save leaves no such file.
        Assert.Equal(file == "garbage" ? 1 : 0, Directory.GetFiles(dir, "gameinfo.vaar" + SaveSystem.UnreadableMarker + "*").Length);
    }

    [Fact]
    public void After_a_load_it_prints_the_saved_progress_as_it_is_stored()
    {
        var dir = Directory.CreateTempSubdirectory("yg-saveinfo-").FullName;
        // The quotes in a gun's name need escaping, and NaN and infinity have no JSON number, so
        // the last assertions expect them as strings.
        var saved = new SaveData(4321, 17,
            [
                new ShopObject("Yard Pistol", 0, true, true, 20f, 0.45f),
                new ShopObject("Twin \"Blaster\"", 300, true, false, 18.5f, 0.1f),
                new ShopObject("Fan Shooter", 800, true, true, 16f, 0.6f),
                new ShopObject("Buzz Gun", 1500, false, false, 10f, 0.1f),
                new ShopObject("Lawn Launcher", 3000, false, false, 100f, 1.4f),
            ],
            [new ShopObject("Grenade", 200, true, true, 80f, 5f), new ShopObject("Freeze Bomb", 400, false, false, float.NaN, float.PositiveInfinity)],
            [new EquipmentComponenets(0, 20f, 0.45f), new EquipmentComponenets(2, 16f, 0.6f)],
            new EquipmentComponenets(1, 80f, 5f));
        var bytes = SaveFileWriter.Write(saved);
        File.WriteAllBytes(SaveSystem.FilePathIn(dir), bytes);

        var (code, stdout, stderr) = SaveInfo(dir);

        Assert.True(code == 0, stderr);
        Assert.Equal(ProgressJson.Format(saved) + "\n", stdout);
        Assert.Contains("\"damage\":\"NaN\",\"fireRate\":\"Infinity\"", stdout);
        Assert.Equal(bytes, File.ReadAllBytes(SaveSystem.FilePathIn(dir))); // loading alone writes nothing
    }
}
