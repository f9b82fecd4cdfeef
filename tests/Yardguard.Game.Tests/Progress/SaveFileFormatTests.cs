/*
 * Pins down the bytes that SaveFileWriter produces and checks that others can read them. One test
 * spells out the records of a complete stock by hand; the others take named stocks from Make and
 * compare with the reference formatter, reached through PeerFormatter and the peer types that
 * Stocks converts to and from. Bytes are compared only for stocks without repeated references,
 * while the remaining tests compare what is read back, in both directions, and whether shared
 * objects stay shared.
 */
using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters;

namespace Yardguard.Game.Tests.Progress;

using Yardguard.Game.Progress;
using Yardguard.Game.Progress.SaveFormat;

/// <summary>The bytes we write: the record table for a complete stock, and the reference formatter's layout otherwise.</summary>
public class SaveFileFormatTests
{
    [Fact]
    public void CompleteStockIsWrittenRecordForRecordAsTheTable()
    {
        var data = Stocks.Complete();
        var lib = SaveFileWriter.GameLibraryName;
        // Ids follow the order in which objects are first met, level by level: root 1, library 2,
        // the root's four references 3 to 6, gun items 7 to 11, bombs 12 and 13, equipped slots 14
        // and 15, then the names from 16.
        var x = new NrbfBytes().Header(rootId: 1).Library(2, lib);
        // 3: SaveData with member types, coins and days raw, four references
        x.U8(5).ClassInfo(1, "SaveData", NrbfBytes.SaveDataMembers)
            .U8(0).U8(0).U8(4).U8(4).U8(4).U8(4)
            .U8(8).U8(8).Str("ShopObject[]").I32(2).Str("ShopObject[]").I32(2).Str("EquipmentComponenets[]").I32(2).Str("EquipmentComponenets").I32(2)
            .I32(2).I32(1234).I32(7).Ref(3).Ref(4).Ref(5).Ref(6);
        // 4-6: the three arrays
        x.ClassArray(3, 5, "ShopObject", 2).Ref(7).Ref(8).Ref(9).Ref(10).Ref(11);
        x.ClassArray(4, 2, "ShopObject", 2).Ref(12).Ref(13);
        x.ClassArray(5, 2, "EquipmentComponenets", 2).Ref(14).Ref(15);
        // 7: bombEquipped, first of its class
        x.U8(5).ClassInfo(6, "EquipmentComponenets", NrbfBytes.EquipmentMembers).U8(0).U8(0).U8(0).U8(8).U8(11).U8(11).I32(2)
            .I32(1).F32(80f).F32(5f);
        // 8: gun slot 0, first ShopObject, its name as string 16
        x.U8(5).ClassInfo(7, "ShopObject", NrbfBytes.ShopObjectMembers).U8(1).U8(0).U8(0).U8(0).U8(0).U8(0)
            .U8(8).U8(1).U8(1).U8(11).U8(11).I32(2);
        Item(x, 16, data.guns![0]!);
        // 9: the other six items point at the ShopObject layout
        var rest = new[] { data.guns[1], data.guns[2], data.guns[3], data.guns[4], data.bombs![0], data.bombs[1] };
        // Item i gets object id 8 + i and name id 17 + i, so the last bomb (i = 5) is object 13
        // with name 22. The 7 names the object whose layout is reused.
        for (int i = 0; i < rest.Length; i++)
        {
            x.ClassWithId(8 + i, 7);
            Item(x, 17 + i, rest[i]!);
        }
        // 10: equipped gun slots point at the EquipmentComponenets layout
        x.ClassWithId(14, 6).I32(0).F32(20f).F32(0.45f);
        x.ClassWithId(15, 6).I32(3).F32(10f).F32(0.1f);
        x.End();

        Assert.Equal(x.ToArray(), SaveFileWriter.Write(data));
    }

    /// <summary>
    /// The values carry no type marks, so their order must match the member order in the ShopObject
    /// layout. The name must not be null here, as it is written as a string record.
    /// </summary>
    private static void Item(NrbfBytes x, int nameId, ShopObject o) =>
        x.String(nameId, o.objectName!).I32(o.cost).Bool(o.bought).Bool(o.equipped).F32(o.damage).F32(o.fireRate);

    public static TheoryData<string> Stock => new() { "complete", "empty slots", "long null runs", "null name", "shared name", "shared records", "absent parts", "empty arrays" };

    /// <summary>
    /// Starts from a complete stock and changes it by name. A name without a case, such as
    /// "complete", gives the stock unchanged, so a misspelt one would pass unnoticed.
    /// </summary>
    internal static SaveData Make(string name)
    {
        var s = Stocks.Complete();
        switch (name)
        {
            case "empty slots":
                s.guns![0] = null; s.guns[2] = null; s.guns[3] = null; s.bombs![1] = null; s.gunsEquipped![1] = null;
                break;
            case "long null runs":
                // Slots 1 to 299 and 301 to 599 form two runs of 299 nulls, and bombs is one run
                // of 256. Each is more than the 255 a one-byte count can hold, so the longer null
                // record is needed.
                s.guns = new ShopObject?[600];
                s.guns[0] = new ShopObject("first", 1, true, false, 1f, 2f);
                s.guns[300] = new ShopObject("middle", 2, false, true, 3f, 4f);
                s.bombs = new ShopObject?[256];
                break;
            case "null name":
                // A null name and an empty one must stay distinct: the first is a null record, the
                // second a string of length zero.
                s.guns![1]!.objectName = null; s.bombs![0]!.objectName = "";
                break;
            case "shared name":
                var name2 = s.guns![0]!.objectName;
                s.guns[4]!.objectName = name2; s.bombs![1]!.objectName = name2;
                break;
            case "shared records":
                // Afterwards guns[2], guns[3] and bombs[1] are one object, and bombEquipped is the
                // object in gunsEquipped[1].
                s.bombEquipped = s.gunsEquipped![1]; s.bombs![1] = s.guns![3]; s.guns[2] = s.guns[3];
                break;
            case "absent parts":
                s.guns = null; s.bombEquipped = null; s.gunsEquipped![0] = null;
                break;
            case "empty arrays":
                s.guns = new ShopObject?[0]; s.bombs = new ShopObject?[0]; s.gunsEquipped = new EquipmentComponenets?[0];
                break;
        }
        return s;
    }

    // The reference formatter also spends an id each time it meets an object again, which
    // leaves gaps; ours hands out ids densely in first-met order, so graphs with repeated
    // references are compared by what they read back as, not byte for byte.
    public static TheoryData<string> UnsharedStock => new() { "complete", "empty slots", "long null runs", "null name", "absent parts", "empty arrays" };

    [Theory]
    [MemberData(nameof(UnsharedStock))]
    public void WrittenBytesEqualTheReferenceFormattersForTheSameGraph(string stock)
    {
        var data = Make(stock);
        var theirs = PeerFormatter.Serialize(Stocks.ToPeer(data));
        // The library name is part of the file, so it has to be the peer's for the bytes to match.
        var ours = SaveFileWriter.Write(data, PeerFormatter.LibraryName);
        Assert.Equal(theirs, ours);
    }

    [Theory]
    [MemberData(nameof(Stock))]
    public void OurFilesReadBackWithTheReferenceFormatterAndTheStandardDecoder(string stock)
    {
        var data = Make(stock);
        var bytes = SaveFileWriter.Write(data);

        var peer = (global::SaveData)PeerFormatter.Deserialize(bytes);
        Stocks.AssertSame(data, Stocks.FromPeer(peer));

        // This decoder yields records without creating the game's types, which makes it a second
        // check independent of the formatter above.
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        Assert.Equal("SaveData", root.TypeName.FullName);
        Assert.Equal(data.coins, root.GetInt32("coins"));
        Assert.Equal(data.levelsUnlocked, root.GetInt32("levelsUnlocked"));
        var guns = root.GetArrayRecord("guns");
        Assert.Equal(data.guns == null, guns == null);
        if (guns != null)
        {
            var items = (SZArrayRecord<SerializationRecord?>)guns;
            var decoded = items.GetArray();
            Assert.Equal(data.guns!.Length, decoded.Length);
            for (int i = 0; i < decoded.Length; i++)
            {
                var expected = data.guns[i];
                var item = (ClassRecord?)decoded[i];
                Assert.Equal(expected == null, item == null);
                if (expected == null) continue;
                Assert.Equal(expected.objectName, item!.GetString("objectName"));
                Assert.Equal(expected.cost, item.GetInt32("cost"));
                Assert.Equal(expected.bought, item.GetBoolean("bought"));
                // Comparing bits keeps apart values that float equality treats as the same, such
                // as 0 and -0.
                Assert.Equal(Stocks.Bits(expected.fireRate), Stocks.Bits(item.GetSingle("fireRate")));
            }
        }
    }

    [Theory]
    [InlineData(FormatterTypeStyle.TypesAlways)]
    [InlineData(FormatterTypeStyle.TypesWhenNeeded)]
    public void FilesOfTheReferenceFormatterLoadAlike(FormatterTypeStyle style)
    {
        // Stocks with shared objects are included, because only the loaded values are compared and
        // gaps in the ids do not matter.
        foreach (var stock in Stock)
        {
            var data = Make(stock);
            var bytes = PeerFormatter.Serialize(Stocks.ToPeer(data), style);
            Stocks.AssertSame(data, SaveFileReader.Read(bytes));
        }
    }

    [Fact]
    public void RepeatedObjectsAreWrittenOnceAndStaySharedWhenRead()
    {
        var data = Make("shared records");
        var bytes = SaveFileWriter.Write(data);
        var peer = (global::SaveData)PeerFormatter.Deserialize(bytes);
        // Equal values would not prove sharing, so identity is checked, first with the reference
        // formatter and then with our reader.
        Assert.Same(peer.guns![2], peer.guns[3]);
        Assert.Same(peer.gunsEquipped![1], peer.bombEquipped);
        var read = SaveFileReader.Read(bytes);
        Assert.Same(read.gunsEquipped![1], read.bombEquipped);
        Assert.Same(read.guns![3], read.bombs![1]);
        Assert.Same(read.guns[2], read.guns[3]);
    }
}
