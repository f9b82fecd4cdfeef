/*
 * Checks the JSON form of the progress record and the loading of the weapon catalogue. The JSON
 * tests format a record, then parse the line again to compare values, and look at the raw text
 * where the exact spelling matters. The catalogue tests read the shipped file, then break one
 * value at a time in a temporary copy and expect an error that names the file and field.
 */
using System.Text.Json;
using Yardguard.Game.Content;

namespace Yardguard.Game.Tests.Progress;

using Yardguard.Game.Progress;

public class ProgressJsonTests
{
    /// <summary>
    /// 16777217 has no float of its own and becomes 16777216 already in the literal. 1E-45 and
    /// 3.4028235E+38 are the smallest and largest positive floats. JSON has no number for NaN or
    /// the infinities, hence the strings.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(-0f, "-0")]
    [InlineData(0f, "0")]
    [InlineData(16777217f, "16777216")]
    [InlineData(1e-45f, "1E-45")]
    [InlineData(3.4028235e38f, "3.4028235E+38")]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void FloatsAreShortestRoundTripAndNonNumbersAreStrings(float value, string json)
    {
        var data = new SaveData(0, 1, [new ShopObject("a", 0, false, false, value, 1f)], [], [], null);
        var line = ProgressJson.Format(data);
        // The comma closes the number, so a longer one such as 0.15 cannot pass for 0.1.
        Assert.Contains($"\"damage\":{json},", line);
        using var doc = JsonDocument.Parse(line);
        var damage = doc.RootElement.GetProperty("guns")[0].GetProperty("damage");
        // Plain float equality takes -0 and 0 for the same value, so the comparison goes through
        // Stocks.Bits. The quoted values are no JSON numbers and skip this step.
        if (damage.ValueKind == JsonValueKind.Number)
            Assert.Equal(Stocks.Bits(value), Stocks.Bits(float.Parse(damage.GetRawText(), System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void TheWholeRecordIsOneLineOfValidJson()
    {
        var data = Stocks.Complete();
        data.guns![2] = null;
        // One name with the hard cases together: quote, backslash, tab, nul, half a surrogate
        // pair, and a whole pair.
        data.guns[1]!.objectName = "quote \" slash \\ tab \t nul \0 lone \uD800 rocket \U0001F680";
        data.gunsEquipped![1] = null;
        var line = ProgressJson.Format(data);
        Assert.DoesNotContain('\n', line);

        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        Assert.Equal(1234, root.GetProperty("coins").GetInt32());
        Assert.Equal(7, root.GetProperty("levelsUnlocked").GetInt32());
        Assert.Equal(5, root.GetProperty("guns").GetArrayLength());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("guns")[2].ValueKind);
        var name = root.GetProperty("guns")[1].GetProperty("objectName");
        // The raw text shows which escape was used, which a decoded string would hide. The lone
        // surrogate has to be escaped because UTF-8 cannot carry it, while the whole pair stays as
        // it is.
        Assert.Equal("\"quote \\\" slash \\\\ tab \\t nul \\u0000 lone \\ud800 rocket \U0001F680\"", name.GetRawText());
        var gun0 = root.GetProperty("guns")[0];
        // Compares sequences, so the order of the properties is fixed as well as their names.
        Assert.Equal(["objectName", "cost", "bought", "equipped", "damage", "fireRate"], gun0.EnumerateObject().Select(p => p.Name));
        Assert.True(gun0.GetProperty("bought").GetBoolean());
        Assert.Equal(2, root.GetProperty("bombs").GetArrayLength());
        Assert.Equal(["index", "damage", "fireRate"], root.GetProperty("gunsEquipped")[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(JsonValueKind.Null, root.GetProperty("gunsEquipped")[1].ValueKind);
        Assert.Equal(1, root.GetProperty("bombEquipped").GetProperty("index").GetInt32());
    }

    [Fact]
    public void AbsentArraysAndRecordsAreNull()
    {
        var line = ProgressJson.Format(new SaveData(0, 1, null, null, null, null));
        Assert.Equal("{\"coins\":0,\"levelsUnlocked\":1,\"guns\":null,\"bombs\":null,\"gunsEquipped\":null,\"bombEquipped\":null}", line);
    }
}

public class CatalogueTests
{
    [Fact]
    public void TheShippedCatalogueHasTheFiveGunsAndTwoBombsInOrder()
    {
        var c = TestCatalogue.Load();
        Assert.Equal(["basic", "doubleshooter", "multishooter", "machinegun", "rpg"], c.Guns.Select(g => g.Kind));
        Assert.Equal(["grenade", "freeze"], c.Bombs.Select(b => b.Kind));
        Assert.Equal(0, c.Guns[0].Cost);
        // Pairs guns 1 to 4 with their successors, (1,2), (2,3) and (3,4), and wants a strict
        // rise. Gun 0 is left out, as its cost of 0 is checked above.
        Assert.True(c.Guns.Skip(1).Zip(c.Guns.Skip(2)).All(p => p.First.Cost < p.Second.Cost), "later guns cost more");
        Assert.All(c.Guns, g => Assert.False(string.IsNullOrEmpty(g.Description) || string.IsNullOrEmpty(g.Icon)));
    }

    /// <summary>
    /// A row holds the expected field path, the text to find and its replacement. The first match
    /// is the one replaced, so the path must name the item where that text first occurs in the
    /// file. Day 31 is one past the last.
    /// </summary>
    [Theory]
    [InlineData("guns[0].cost", "\"cost\": 0,", "\"cost\": 5,")]
    [InlineData("guns[1].kind", "\"doubleshooter\"", "\"laser\"")]
    [InlineData("guns[4].kind", "\"rpg\"", "\"basic\"")]
    [InlineData("guns[3].fireInterval", "\"fireInterval\": 0.1,", "\"fireInterval\": 0,")]
    [InlineData("guns[2].damage", "\"damage\": 30,", "\"damage\": 0,")]
    [InlineData("guns[0].unlockDay", "\"unlockDay\": 1,", "\"unlockDay\": 31,")]
    [InlineData("bombs[0].kind", "\"grenade\"", "\"freeze\"")]
    [InlineData("bombs[1].radius", "\"radius\": 6,", "\"radius\": -1,")]
    [InlineData("guns[0].icon", "\"icon\": \"gun/0\"", "\"icon\": \"\"")]
    public void AFaultyCatalogueNamesTheFileAndTheField(string field, string find, string replace)
    {
        var text = File.ReadAllText(Path.Combine(TestCatalogue.ContentFolder(), Catalogue.FileName));
        // Fails clearly when the catalogue has been edited and the text is gone; otherwise IndexOf
        // would give -1 and the cut below would go wrong.
        Assert.Contains(find, text);
        int at = text.IndexOf(find, StringComparison.Ordinal);
        var folder = Path.Combine(Path.GetTempPath(), "yardguard-catalogue-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Cuts and joins around the first match only, because Replace would change later items
            // with the same text too.
            File.WriteAllText(Path.Combine(folder, Catalogue.FileName), text[..at] + replace + text[(at + find.Length)..]);
            var e = Assert.Throws<ContentException>(() => Catalogue.Load(new ContentLoader(folder)));
            Assert.Equal(Catalogue.FileName, e.File);
            Assert.Equal(field, e.Field);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
