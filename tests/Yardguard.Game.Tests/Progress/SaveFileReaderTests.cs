/*
 * Exercises SaveFileReader from three sides: round trips through SaveFileWriter with extreme
 * values, files built record by record in forms that other writers may use, and files that hold no
 * usable save. HandMade describes the same graph in every form, so each result is compared with
 * Expected. Bad makes one broken file per name, and the table beside it holds part of the message
 * that must come back. The last tests cut and damage whole files, where SaveFormatException is the
 * only failure allowed.
 */
using System.Runtime.Serialization.Formatters;

namespace Yardguard.Game.Tests.Progress;

using Yardguard.Game.Progress;
using Yardguard.Game.Progress.SaveFormat;

/// <summary>What the reader accepts (every record form of the graph) and what it turns away.</summary>
public class SaveFileReaderTests
{
    /// <summary>
    /// The values travel as ints because float.Equals takes any two NaNs for the same and would
    /// hide a changed payload. The second row holds negative zero, the two infinities, the smallest
    /// subnormal, the largest finite value and the float nearest 0.1.
    /// </summary>
    public static TheoryData<int> OddFloatBits => new()
    {
        0x7FC00000, 0x7FC00001, 0x7F800001, unchecked((int)0xFFFFFFFF), unchecked((int)0xFFC12345), // NaNs: quiet, payloads, signalling, negative
        unchecked((int)0x80000000), 0x7F800000, unchecked((int)0xFF800000), 1, 0x7F7FFFFF, 0x3DCCCCCD,
    };

    [Theory]
    [MemberData(nameof(OddFloatBits))]
    public void FloatsComeBackBitForBit(int bits)
    {
        float f = BitConverter.Int32BitsToSingle(bits);
        // Negating f flips its sign bit, so each pattern is tried with both signs. The ints sit at
        // the ends of their range, and a null slot comes before an item.
        var data = new SaveData(int.MinValue, int.MaxValue,
            [new ShopObject("x", -1, true, false, f, f)], [null, new ShopObject("y", 0, false, true, -f, f)],
            [new EquipmentComponenets(-7, f, f)], new EquipmentComponenets(int.MaxValue, f, -f));
        var read = SaveFileReader.Read(SaveFileWriter.Write(data));
        Stocks.AssertSame(data, read);
        Assert.Equal(bits, Stocks.Bits(read.guns![0]!.damage));
    }

    [Theory]
    [InlineData("")]
    [InlineData("\0")]
    [InlineData("rocket \U0001F680 and e\u0301 and \u05E9\u05DC\u05D5\u05DD")]
    [InlineData("\uFFFF\uFEFF\r\n\t\"\\")]
    [InlineData(null)]
    public void NamesComeBackAsWritten(string? name)
    {
        var data = Stocks.Complete();
        data.guns![2]!.objectName = name;
        // The prefix holds seven bits of the length per byte. The 300 characters take two bytes
        // each in UTF-8, and 600 is more than the 127 that one prefix byte can express.
        data.bombs![0]!.objectName = name == null ? null : new string('\u00E9', 300) + name; // a length prefix of two bytes
        Stocks.AssertSame(data, SaveFileReader.Read(SaveFileWriter.Write(data)));
    }

    [Fact]
    public void AnUnpairedSurrogateBecomesTheReplacementCharacterAsUtf8Requires()
    {
        var data = Stocks.Complete();
        // A lone surrogate has no UTF-8 form, so this name cannot survive the round trip; exactly
        // one U+FFFD has to stand in its place.
        data.guns![1]!.objectName = "a\uD800b";
        Assert.Equal("a\uFFFDb", SaveFileReader.Read(SaveFileWriter.Write(data)).guns![1]!.objectName);
    }

    // ---- other writers' forms ----

    /// <summary>The graph the hand-made files below all describe.</summary>
    private static SaveData Expected() => new(42, 3,
        [new ShopObject("Pistol", 0, true, true, 20f, 0.5f), null, new ShopObject("Twin", 300, false, false, 18f, float.NaN)],
        [new ShopObject("Grenade", 250, true, false, 80f, 5f)],
        [new EquipmentComponenets(0, 20f, 0.5f), new EquipmentComponenets(0, 0f, 0f)],
        new EquipmentComponenets(1, 80f, 5f));

    /// <summary>
    /// Writes the class layout with member types but no values; the caller must add the six values
    /// next, raw and in member order. The object's id then also serves as the layout id for
    /// ClassWithId.
    /// </summary>
    private static NrbfBytes TypedShopObject(NrbfBytes x, int id) =>
        x.U8(5).ClassInfo(id, "ShopObject", NrbfBytes.ShopObjectMembers).U8(1).U8(0).U8(0).U8(0).U8(0).U8(0)
            .U8(8).U8(1).U8(1).U8(11).U8(11).I32(2);

    /// <summary>
    /// For layouts without member types. The reader cannot know what follows, so Int, Flag and
    /// Float write each value with its own type mark, unlike the raw I32, Bool and F32.
    /// </summary>
    private static NrbfBytes UntypedItem(NrbfBytes x, string name, int nameId, int cost, bool bought, bool equipped, float damage, float rate) =>
        x.String(nameId, name).Int(cost).Flag(bought).Flag(equipped).Float(damage).Float(rate);

    public static TheoryData<string> Forms => new()
    {
        "members without types, typed primitive records",
        "system classes without types",
        "forward references and odd ids",
        "library records between values, any library name",
        "inline objects and strings referenced later",
        "object arrays, members reordered, extra members",
    };

    /// <summary>
    /// Every branch has to describe the graph of Expected, whatever ids and record order it uses.
    /// An unknown name throws, so an entry in Forms without a case here fails its test.
    /// </summary>
    private static byte[] HandMade(string form)
    {
        var x = new NrbfBytes();
        switch (form)
        {
            case "members without types, typed primitive records":
                x.Header().Library(2, "Some.Other.Writer");
                x.ClassWithMembers(1, "SaveData", 2, NrbfBytes.SaveDataMembers).Int(42).Int(3).Ref(3).Ref(4).Ref(5).Ref(6);
                x.ClassArray(3, 3, "ShopObject", 2).Ref(7).Null().Ref(8);
                x.ClassArray(4, 1, "ShopObject", 2).Ref(9);
                x.ClassArray(5, 2, "EquipmentComponenets", 2).Ref(10).Ref(11);
                // Object 6 is bombEquipped and also lends its layout to 10 and 11, so it has to be
                // written before them.
                x.ClassWithMembers(6, "EquipmentComponenets", 2, NrbfBytes.EquipmentMembers).Int(1).Float(80f).Float(5f);
                x.ClassWithMembers(7, "ShopObject", 2, NrbfBytes.ShopObjectMembers);
                UntypedItem(x, "Pistol", 12, 0, true, true, 20f, 0.5f);
                x.ClassWithId(8, 7);
                UntypedItem(x, "Twin", 13, 300, false, false, 18f, float.NaN);
                x.ClassWithId(9, 7);
                UntypedItem(x, "Grenade", 14, 250, true, false, 80f, 5f);
                x.ClassWithId(10, 6).Int(0).Float(20f).Float(0.5f);
                x.ClassWithId(11, 6).Int(0).Float(0f).Float(0f);
                return x.End().ToArray();

            case "system classes without types":
                // No library record is written, since system classes name no library.
                x.Header();
                x.SystemClassWithMembers(1, "SaveData", NrbfBytes.SaveDataMembers).Int(42).Int(3).Ref(3).Ref(4).Ref(5).Ref(6);
                // The fields are record type 7, object id 3, kind 0 for a plain array, rank 1,
                // length 3, then the element type with its class name. The two lines below differ
                // only in id, length and class.
                x.U8(7).I32(3).U8(0).I32(1).I32(3).U8(3).Str("ShopObject").Ref(7).Null().Ref(8); // SystemClass elements
                x.U8(7).I32(4).U8(0).I32(1).I32(1).U8(3).Str("ShopObject").Ref(9);
                x.U8(7).I32(5).U8(0).I32(1).I32(2).U8(3).Str("EquipmentComponenets").Ref(10).Ref(11);
                x.SystemClassWithMembers(6, "EquipmentComponenets", NrbfBytes.EquipmentMembers).Int(1).Float(80f).Float(5f);
                x.SystemClassWithMembers(7, "ShopObject", NrbfBytes.ShopObjectMembers);
                UntypedItem(x, "Pistol", 12, 0, true, true, 20f, 0.5f);
                x.ClassWithId(8, 7);
                UntypedItem(x, "Twin", 13, 300, false, false, 18f, float.NaN);
                x.ClassWithId(9, 7);
                UntypedItem(x, "Grenade", 14, 250, true, false, 80f, 5f);
                // The full layout is written a second time under id 10, and object 11 refers to
                // that one instead of 6. A class may thus have several layouts in a file.
                x.SystemClassWithMembers(10, "EquipmentComponenets", NrbfBytes.EquipmentMembers).Int(0).Float(20f).Float(0.5f);
                x.ClassWithId(11, 10).Int(0).Float(0f).Float(0f);
                return x.End().ToArray();

            case "forward references and odd ids":
                // Items first, then arrays, the root last; ids large, negative and zero.
                x.Header(rootId: 1_000_000).Library(77, "Lib");
                // The id -5 names both this object and its layout, and 0 is the id of its name, so
                // the reader may treat neither negative ids nor zero as "none".
                TypedShopObject(x, -5).String(0, "Pistol").I32(0).Bool(true).Bool(true).F32(20f).F32(0.5f);
                x.ClassWithId(900, -5).Ref(901).I32(300).Bool(false).Bool(false).F32(18f).F32(float.NaN); // name comes later
                x.String(901, "Twin");
                x.ClassWithId(-6, -5).String(902, "Grenade").I32(250).Bool(true).Bool(false).F32(80f).F32(5f);
                x.ClassArray(40, 3, "ShopObject", 77).Ref(-5).Null().Ref(900);
                x.ClassArray(41, 1, "ShopObject", 77).Ref(-6);
                x.ClassArray(42, 2, "EquipmentComponenets", 77).Ref(50).Ref(51); // records defined below
                // Layouts, unlike references, must come first: 51 and 52 reuse the layout of 50,
                // though the array above already points at 50 and 51.
                x.U8(5).ClassInfo(50, "EquipmentComponenets", NrbfBytes.EquipmentMembers).U8(0).U8(0).U8(0).U8(8).U8(11).U8(11).I32(77)
                    .I32(0).F32(20f).F32(0.5f);
                x.ClassWithId(51, 50).I32(0).F32(0f).F32(0f);
                x.ClassWithId(52, 50).I32(1).F32(80f).F32(5f);
                x.U8(5).ClassInfo(1_000_000, "SaveData", NrbfBytes.SaveDataMembers).U8(0).U8(0).U8(4).U8(4).U8(4).U8(4)
                    .U8(8).U8(8).Str("ShopObject[]").I32(77).Str("ShopObject[]").I32(77).Str("EquipmentComponenets[]").I32(77).Str("EquipmentComponenets").I32(77)
                    .I32(77).I32(42).I32(3).Ref(40).Ref(41).Ref(42).Ref(52);
                return x.End().ToArray();

            case "library records between values, any library name":
                x.Header();
                x.Library(2, "A");
                x.U8(5).ClassInfo(1, "SaveData", NrbfBytes.SaveDataMembers).U8(0).U8(0).U8(4).U8(4).U8(4).U8(4)
                    .U8(8).U8(8).Str("ShopObject[]").I32(2).Str("ShopObject[]").I32(2).Str("EquipmentComponenets[]").I32(2).Str("EquipmentComponenets").I32(2)
                    .I32(2).I32(42).I32(3).Ref(3).Ref(4).Library(30, "B, Version=2.0.0.0").Ref(5).Ref(6);
                // The library record between the elements takes no slot: the array still holds
                // object 7, a null and object 8. Its class belongs to library 30, declared only
                // after the root's first values.
                x.ClassArray(3, 3, "ShopObject", 30).Ref(7).Library(31, "C").Null().Ref(8);
                x.ClassArray(4, 1, "ShopObject", 31).Ref(9);
                x.ClassArray(5, 2, "EquipmentComponenets", 2).Ref(10).Ref(11);
                x.U8(5).ClassInfo(6, "EquipmentComponenets", NrbfBytes.EquipmentMembers).U8(0).U8(0).U8(0).U8(8).U8(11).U8(11).I32(31)
                    .I32(1).F32(80f).F32(5f);
                // Here a library record stands between a layout and its first member value.
                TypedShopObject(x, 7).Library(32, "D").String(12, "Pistol").I32(0).Bool(true).Bool(true).F32(20f).F32(0.5f);
                x.ClassWithId(8, 7).String(13, "Twin").I32(300).Bool(false).Bool(false).F32(18f).F32(float.NaN);
                x.ClassWithId(9, 7).String(14, "Grenade").I32(250).Bool(true).Bool(false).F32(80f).F32(5f);
                x.ClassWithId(10, 6).I32(0).F32(20f).F32(0.5f);
                x.ClassWithId(11, 6).I32(0).F32(0f).F32(0f);
                return x.End().ToArray();

            case "inline objects and strings referenced later":
                x.Header().Library(2, "L");
                // The root stops after its two ints. Its four object members follow as records:
                // the guns array in full, two references, then object 6 in full.
                x.U8(5).ClassInfo(1, "SaveData", NrbfBytes.SaveDataMembers).U8(0).U8(0).U8(4).U8(4).U8(4).U8(4)
                    .U8(8).U8(8).Str("ShopObject[]").I32(2).Str("ShopObject[]").I32(2).Str("EquipmentComponenets[]").I32(2).Str("EquipmentComponenets").I32(2)
                    .I32(2).I32(42).I32(3);
                // guns inline, its items inline too
                x.ClassArray(3, 3, "ShopObject", 2);
                // This item is the first element of the array just opened, and its name refers to
                // a string that is written last of all.
                TypedShopObject(x, 7).Ref(20).I32(0).Bool(true).Bool(true).F32(20f).F32(0.5f);
                x.Null();
                x.ClassWithId(8, 7).Ref(21).I32(300).Bool(false).Bool(false).F32(18f).F32(float.NaN);
                // The array's three slots are full, so these references belong to the root again,
                // as bombs and gunsEquipped. The reader has to return to the outer object at
                // exactly this point.
                x.Ref(4).Ref(5);
                x.U8(5).ClassInfo(6, "EquipmentComponenets", NrbfBytes.EquipmentMembers).U8(0).U8(0).U8(0).U8(8).U8(11).U8(11).I32(2)
                    .I32(1).F32(80f).F32(5f); // bombEquipped inline
                x.ClassArray(4, 1, "ShopObject", 2).Ref(9);
                x.ClassArray(5, 2, "EquipmentComponenets", 2).ClassWithId(10, 6).I32(0).F32(20f).F32(0.5f).ClassWithId(11, 6).I32(0).F32(0f).F32(0f);
                x.ClassWithId(9, 7).Ref(22).I32(250).Bool(true).Bool(false).F32(80f).F32(5f);
                x.String(20, "Pistol").String(21, "Twin").String(22, "Grenade");
                return x.End().ToArray();

            case "object arrays, members reordered, extra members":
                x.Header().Library(2, "L");
                // Members must be matched by name, not by position. Type 2 declares a plain
                // object, so the class is known only from the record itself. The member "extra" is
                // a 64-bit integer that has to be read past, or the values after it would shift by
                // eight bytes.
                x.U8(5).ClassInfo(1, "SaveData", "bombEquipped", "extra", "gunsEquipped", "guns", "levelsUnlocked", "bombs", "coins")
                    .U8(2).U8(0).U8(2).U8(2).U8(0).U8(2).U8(0)
                    .U8(9).U8(8).U8(8)
                    .I32(2).Ref(6).I64Raw().Ref(5).Ref(3).I32(3).Ref(4).I32(42);
                x.ObjectArray(3, 3).Ref(7).Null().Ref(8);
                x.ObjectArray(4, 1).Ref(9);
                x.ObjectArray(5, 2).Ref(10).Ref(11);
                // The member index is declared as an object, so its value comes as a typed record
                // through Int while the two floats stay raw.
                x.U8(5).ClassInfo(6, "EquipmentComponenets", "fireRate", "index", "damage").U8(0).U8(2).U8(0).U8(11).U8(11).I32(2)
                    .F32(5f).Int(1).F32(80f);
                // The member "note" has no counterpart in ShopObject. Its value must be consumed
                // all the same, as a string here and as a null in the two items below.
                x.U8(5).ClassInfo(7, "ShopObject", "fireRate", "damage", "equipped", "bought", "cost", "objectName", "note")
                    .U8(0).U8(0).U8(0).U8(0).U8(0).U8(2).U8(1)
                    .U8(11).U8(11).U8(1).U8(1).U8(8).I32(2)
                    .F32(0.5f).F32(20f).Bool(true).Bool(true).I32(0).String(12, "Pistol").String(15, "ignored");
                x.ClassWithId(8, 7).F32(float.NaN).F32(18f).Bool(false).Bool(false).I32(300).String(13, "Twin").Null();
                x.ClassWithId(9, 7).F32(5f).F32(80f).Bool(false).Bool(true).I32(250).String(14, "Grenade").Null();
                x.ClassWithId(10, 6).F32(0.5f).Int(0).F32(20f);
                x.ClassWithId(11, 6).F32(0f).Int(0).F32(0f);
                return x.End().ToArray();
        }
        throw new ArgumentException(form);
    }

    [Theory]
    [MemberData(nameof(Forms))]
    public void EveryFormOfTheGraphLoadsAlike(string form)
    {
        Stocks.AssertSame(Expected(), SaveFileReader.Read(HandMade(form)));
    }

    // ---- files that hold no save ----

    /// <summary>Each bad file with a piece of the reason the reader gives, so the right check is the one that fires.</summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "empty" }, { "garbage", "stream header" }, { "header only", "ends early" },
        { "wrong root class", "root object is not a SaveData" }, { "a string as root", "root object is not a SaveData" },
        { "root missing", "root object 9 is missing" },
        { "array length beyond the stream", "elements in all" }, { "huge string length", "a string of" },
        { "huge member count", "members" }, { "deep nesting", "nested more than" },
        { "arrays past the element budget", "elements in all" }, { "null run past the array", "passes the end" },
        { "reference to nothing", "object 99" }, { "id used twice", "used twice" }, { "layout of nothing", "class layout of object 5" },
        { "cost as a float", "ShopObject.cost holds Single" }, { "coins missing", "SaveData.coins is missing" },
        { "ShopObject where a record belongs", "bombEquipped is of another class" }, { "version 2", "version 2.0" },
    };

    /// <summary>
    /// Most cases are built by hand, some come from the reference formatter, and two patch a good
    /// file. An unknown name throws, so a table entry without a case cannot pass.
    /// </summary>
    internal static byte[] Bad(string name)
    {
        var x = new NrbfBytes();
        switch (name)
        {
            case "empty": return [];
            case "garbage": return "This is not a save file at all, just some words."u8.ToArray();
            case "header only": return x.Header().ToArray();
            case "wrong root class": return PeerFormatter.Serialize(new NotASave { coins = 5 });
            // The text equals the class name, but a string is no object of that class.
            case "a string as root": return PeerFormatter.Serialize("SaveData");
            case "root missing": return x.Header(rootId: 9).String(1, "x").End().ToArray();
            // The null run would fill the array from a few bytes, so the length has to be refused
            // by the element limit before the slots are allocated.
            case "array length beyond the stream": return x.Header().ObjectArray(1, int.MaxValue).NullRun(int.MaxValue).End().ToArray();
            // The five prefix bytes give four groups of seven set bits and one of three, 31 bits
            // in all, which is int.MaxValue; nothing but the end record follows.
            case "huge string length": return x.Header().U8(6).I32(1).U8(0xFF).U8(0xFF).U8(0xFF).U8(0xFF).U8(0x07).End().ToArray();
            case "huge member count": return x.Header().U8(5).I32(1).Str("SaveData").I32(1_000_000_000).End().ToArray();
            case "deep nesting":
                x.Header();
                // Each array has one slot, filled by the next array, so the depth grows with every
                // round. Without a limit, 10,000 levels could exhaust the stack of a recursive
                // reader.
                for (int i = 0; i < 10_000; i++) x.ObjectArray(i + 1, 1);
                return x.ToArray();
            case "arrays past the element budget":
                x.Header();
                // A hundred arrays of 60,000 slots add up to 6,000,000 from a small file, so the
                // limit has to count over all arrays together.
                for (int i = 0; i < 100; i++) x.ObjectArray(i + 1, 60_000).NullRun(60_000);
                return x.End().ToArray();
            case "null run past the array": return x.Header().ObjectArray(1, 3).NullRun(4).End().ToArray();
            case "reference to nothing":
                // In a complete stock, id 11 is the last gun slot. The new reference has the same
                // length, so the rest of the file stays intact.
                return Replace(SaveFileWriter.Write(Stocks.Complete()), new NrbfBytes().Ref(11).ToArray(), new NrbfBytes().Ref(99).ToArray());
            case "id used twice": return x.Header().String(1, "a").String(1, "b").End().ToArray();
            case "layout of nothing": return x.Header().ClassWithId(1, 5).End().ToArray();
            case "cost as a float":
                // The first primitive type is 11, a float, where a good layout has 8 for an int.
                // The value matches its declared type, so only the check against ShopObject.cost
                // can object.
                return x.Header().U8(5).ClassInfo(1, "ShopObject", NrbfBytes.ShopObjectMembers).U8(1).U8(0).U8(0).U8(0).U8(0).U8(0)
                    .U8(11).U8(1).U8(1).U8(11).U8(11).I32(2).Null().F32(1f).Bool(true).Bool(true).F32(1f).F32(1f).End().ToArray();
            case "coins missing":
                return x.Header().U8(5).ClassInfo(1, "SaveData", "levelsUnlocked").U8(0).U8(8).I32(2).I32(3).End().ToArray();
            case "ShopObject where a record belongs":
            {
                // The pattern includes the reference to 5 so that it matches the last two members
                // of the root.
                var s = Stocks.Complete();
                var bytes = SaveFileWriter.Write(s);
                // bombEquipped (id 6) pointed at gun slot 0 (id 7)
                return Replace(bytes, new NrbfBytes().Ref(5).Ref(6).ToArray(), new NrbfBytes().Ref(5).Ref(7).ToArray());
            }
            // The header is written by hand, with root id 1, header id -1, major version 2 and
            // minor version 0.
            case "version 2": return x.U8(0).I32(1).I32(-1).I32(2).I32(0).End().ToArray();
        }
        throw new ArgumentException(name);
    }

    /// <summary>
    /// Overwrites the first match in a copy, so both patterns must have the same length. The
    /// assertion stops a test whose pattern is no longer in the file, for example after the writer
    /// numbers objects differently; otherwise an unchanged, good file would be tested.
    /// </summary>
    private static byte[] Replace(byte[] bytes, byte[] find, byte[] with)
    {
        int at = bytes.AsSpan().IndexOf(find);
        Assert.True(at >= 0);
        var copy = bytes.ToArray();
        with.CopyTo(copy, at);
        return copy;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void FilesWithoutASaveAreTurnedAway(string name, string reason)
    {
        // Throws accepts this exact type only, not a derived one, and the message tells which
        // check refused the file.
        var e = Assert.Throws<SaveFormatException>(() => SaveFileReader.Read(Bad(name)));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void EveryTruncationOfAFileIsTurnedAway()
    {
        foreach (var style in new[] { FormatterTypeStyle.TypesAlways, FormatterTypeStyle.TypesWhenNeeded })
        {
            var whole = PeerFormatter.Serialize(Stocks.ToPeer(Stocks.Complete()), style);
            // The range runs from no bytes at all to one byte short, so even a file that lacks
            // only its end record is refused.
            for (int n = 0; n < whole.Length; n++)
                Assert.Throws<SaveFormatException>(() => SaveFileReader.Read(whole.AsSpan(0, n)));
        }
    }

    [Fact]
    public void DamagedFilesGiveASaveOrAFormatErrorNeverAnotherFault()
    {
        var whole = SaveFileWriter.Write(Stocks.Complete());
        // The fixed seed repeats the same damage on each run, so a failing trial can be found
        // again.
        var random = new Random(1234);
        int read = 0;
        for (int trial = 0; trial < 5000; trial++)
        {
            var copy = whole.ToArray();
            int flips = random.Next(1, 4);
            // One to three bytes are replaced. A new byte may equal the old one or hit the same
            // place twice, so a trial can leave the file unchanged.
            for (int f = 0; f < flips; f++) copy[random.Next(copy.Length)] = (byte)random.Next(256);
            // Only the format error is caught. An index, cast or memory fault would escape the
            // loop and fail the test.
            try
            {
                SaveFileReader.Read(copy);
                read++;
            }
            catch (SaveFormatException) { }
        }
        Assert.InRange(read, 1, 4999); // some damage lands in values, some in structure
    }
}
