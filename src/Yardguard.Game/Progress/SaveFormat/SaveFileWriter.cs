/*
 * Turns a SaveData into the bytes of a save file by walking its objects breadth first. WriteGraph
 * works through a queue, and writing one object adds the objects it refers to at the end of that
 * queue. Ids, the library record and the class layouts are all made on first use, so the order of
 * the calls decides the numbers in the file. Everything goes into a pooled buffer that grows on
 * demand, and Write copies the result out before giving the buffer back. IdentityIds remembers
 * which object has which id.
 */
using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace Yardguard.Game.Progress.SaveFormat;

/// <summary>
/// Writes a <see cref="SaveData"/> as one MS-NRBF object graph, record for record as the
/// reference formatter lays it out: ids are handed out in the order objects are first met,
/// objects are written in the order they were first referenced, the first object of a class
/// carries the class's member types and later ones point at it, texts are written where
/// first met, and runs of empty array slots are folded into null-run records.
/// </summary>
public sealed class SaveFileWriter
{
    /// <summary>
    /// Does not throw on a lone surrogate but writes the replacement character, so a damaged text
    /// cannot stop a save.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    [ThreadStatic] private static SaveFileWriter? cached;
    private string libraryName = "";
    private byte[] buffer = Array.Empty<byte>();
    private int length;
    /// <summary>
    /// Ids start at 1 and are shared by objects, texts and the library. That leaves 0 free to mean
    /// "not yet given" in the fields below and in IdentityIds.
    /// </summary>
    private int nextId;
    private int libraryId;
    /// <summary>
    /// The id of the first ShopObject written, whose record carries the layout that later ones
    /// point at; 0 until then.
    /// </summary>
    private int shopObjectMetadata;
    private int equipmentMetadata;
    private readonly IdentityIds ids = new();
    private readonly List<object> pending = new(16);

    private SaveFileWriter() { }

    /// <summary>The library name written for the game's code: its assembly's full name.</summary>
    public static string GameLibraryName { get; } = typeof(SaveData).Assembly.FullName!;

    /// <summary>The file's bytes for <paramref name="data"/>; the library record names <paramref name="libraryName"/> (by default the game's).</summary>
    public static byte[] Write(SaveData data, string? libraryName = null)
    {
        // One writer per thread is kept between saves, so a save allocates little beyond its bytes.
        var writer = cached ?? new SaveFileWriter();
        // The slot is emptied while the writer is in use, so a nested call on this thread would
        // get a writer of its own.
        cached = null;
        writer.libraryName = libraryName ?? GameLibraryName;
        writer.buffer = ArrayPool<byte>.Shared.Rent(1024);
        try
        {
            writer.WriteGraph(data);
            return writer.buffer.AsSpan(0, writer.length).ToArray();
        }
        finally
        {
            // Reserve may have replaced the buffer since it was rented, so the current one goes
            // back. Clear then drops it, so the cached writer holds no array that the pool may
            // lend to others.
            ArrayPool<byte>.Shared.Return(writer.buffer);
            writer.Clear();
            cached = writer;
        }
    }

    private void Clear()
    {
        buffer = Array.Empty<byte>();
        length = nextId = libraryId = shopObjectMetadata = equipmentMetadata = 0;
        ids.Clear();
        pending.Clear();
        if (pending.Capacity > 1024) pending.Capacity = 16;
    }

    private void WriteGraph(SaveData root)
    {
        // With all four reference members set and distinct, the root gets id 1, the library 2,
        // guns 3, bombs 4, gunsEquipped 5 and bombEquipped 6. The elements of guns follow from 7.
        nextId = 1;
        int rootId = Reference(root);
        Byte(RecordType.SerializedStreamHeader);
        Int(rootId);
        // The header id, then major version 1 and minor version 0, which the decoder insists on.
        Int(-1);
        Int(1);
        Int(0);
        // The list grows while it is being walked, so the count is read again on each turn; a
        // foreach would throw.
        for (int i = 0; i < pending.Count; i++)
        {
            var item = pending[i];
            int id = ids.Get(item);
            switch (item)
            {
                case SaveData s: WriteSaveData(id, s); break;
                case ShopObject o: WriteShopObject(id, o); break;
                case EquipmentComponenets e: WriteEquipment(id, e); break;
                case ShopObject[] a: WriteArray(id, SaveNames.ShopObject, a); break;
                case EquipmentComponenets[] a: WriteArray(id, SaveNames.Equipment, a); break;
            }
        }
        Byte(RecordType.MessageEnd);
    }

    // ---- objects ----

    private void WriteSaveData(int id, SaveData s)
    {
        // The library record has to come before the class record begins, since the class record
        // uses its id and cannot be split. The root is written first, so the later calls find the
        // library already there.
        EnsureLibrary();
        Byte(RecordType.ClassWithMembersAndTypes);
        ClassInfo(id, SaveNames.SaveData, SaveNames.SaveDataMembers);
        // The layout comes in three runs: one type byte for each member, then the extra type
        // information in the same order, then the library id. The values follow in the order of
        // SaveDataMembers.
        Byte(BinaryType.Primitive); Byte(BinaryType.Primitive);
        Byte(BinaryType.Class); Byte(BinaryType.Class); Byte(BinaryType.Class); Byte(BinaryType.Class);
        Byte(PrimitiveType.Int32); Byte(PrimitiveType.Int32);
        ClassType(SaveNames.ShopObjectArray);
        ClassType(SaveNames.ShopObjectArray);
        ClassType(SaveNames.EquipmentArray);
        ClassType(SaveNames.Equipment);
        Int(libraryId);
        Int(s.coins);
        Int(s.levelsUnlocked);
        ObjectMember(s.guns);
        ObjectMember(s.bombs);
        ObjectMember(s.gunsEquipped);
        ObjectMember(s.bombEquipped);
    }

    private void WriteShopObject(int id, ShopObject o)
    {
        // Only the first object spells out names and types. Later ones give their own id and the
        // id of that first object, then the values alone, so the values below must keep the order
        // of ShopObjectMembers.
        if (shopObjectMetadata == 0)
        {
            EnsureLibrary();
            shopObjectMetadata = id;
            Byte(RecordType.ClassWithMembersAndTypes);
            ClassInfo(id, SaveNames.ShopObject, SaveNames.ShopObjectMembers);
            Byte(BinaryType.String);
            for (int i = 0; i < 5; i++) Byte(BinaryType.Primitive);
            Byte(PrimitiveType.Int32); Byte(PrimitiveType.Boolean); Byte(PrimitiveType.Boolean);
            Byte(PrimitiveType.Single); Byte(PrimitiveType.Single);
            Int(libraryId);
        }
        else
        {
            Byte(RecordType.ClassWithId);
            Int(id);
            Int(shopObjectMetadata);
        }
        StringMember(o.objectName);
        Int(o.cost);
        Bool(o.bought);
        Bool(o.equipped);
        Float(o.damage);
        Float(o.fireRate);
    }

    private void WriteEquipment(int id, EquipmentComponenets e)
    {
        if (equipmentMetadata == 0)
        {
            EnsureLibrary();
            equipmentMetadata = id;
            Byte(RecordType.ClassWithMembersAndTypes);
            ClassInfo(id, SaveNames.Equipment, SaveNames.EquipmentMembers);
            Byte(BinaryType.Primitive); Byte(BinaryType.Primitive); Byte(BinaryType.Primitive);
            Byte(PrimitiveType.Int32); Byte(PrimitiveType.Single); Byte(PrimitiveType.Single);
            Int(libraryId);
        }
        else
        {
            Byte(RecordType.ClassWithId);
            Int(id);
            Int(equipmentMetadata);
        }
        Int(e.index);
        Float(e.damage);
        Float(e.fireRate);
    }

    private void WriteArray<T>(int id, string elementClass, T?[] items) where T : class
    {
        EnsureLibrary();
        Byte(RecordType.BinaryArray);
        Int(id);
        Byte((byte)BinaryArrayType.Single);
        // The rank is 1, so a single length follows.
        Int(1);
        Int(items.Length);
        Byte(BinaryType.Class);
        ClassType(elementClass);
        int i = 0;
        while (i < items.Length)
        {
            if (items[i] != null)
            {
                ObjectMember(items[i]);
                i++;
                continue;
            }
            // Counts the empty slots from i on. One takes a plain null record, 2 to 255 a run with
            // a one-byte count, and more a run with a four-byte count: 300 empty slots take five
            // bytes.
            int run = 1;
            while (i + run < items.Length && items[i + run] == null) run++;
            if (run == 1) Byte(RecordType.ObjectNull);
            else if (run <= 255) { Byte(RecordType.ObjectNullMultiple256); Byte((byte)run); }
            else { Byte(RecordType.ObjectNullMultiple); Int(run); }
            i += run;
        }
    }

    // ---- members ----

    /// <summary>A reference to an object written later (or already written): its id, or ObjectNull.</summary>
    private void ObjectMember(object? value)
    {
        if (value == null) { Byte(RecordType.ObjectNull); return; }
        Byte(RecordType.MemberReference);
        Int(Reference(value));
    }

    /// <summary>A text is written in place the first time it is met and referenced afterwards.</summary>
    private void StringMember(string? value)
    {
        if (value == null) { Byte(RecordType.ObjectNull); return; }
        // Looked up by identity, so two equal texts held in separate string objects are both
        // written in full.
        int known = ids.Get(value);
        if (known != 0)
        {
            Byte(RecordType.MemberReference);
            Int(known);
            return;
        }
        int id = nextId++;
        // A text is not queued in pending, because its record is written right here.
        ids.Add(value, id);
        Byte(RecordType.BinaryObjectString);
        Int(id);
        String(value);
    }

    /// <summary>
    /// Gives the object's id, handing out a new one and queueing the object on first sight. An
    /// object shared by two members is thus written once, and cycles would end.
    /// </summary>
    private int Reference(object value)
    {
        int known = ids.Get(value);
        if (known != 0) return known;
        int id = nextId++;
        ids.Add(value, id);
        pending.Add(value);
        return id;
    }

    private void EnsureLibrary()
    {
        if (libraryId != 0) return;
        libraryId = nextId++;
        Byte(RecordType.BinaryLibrary);
        Int(libraryId);
        String(libraryName);
    }

    private void ClassInfo(int id, string name, string[] members)
    {
        Int(id);
        String(name);
        Int(members.Length);
        foreach (var m in members) String(m);
    }

    private void ClassType(string name)
    {
        String(name);
        Int(libraryId);
    }

    // ---- bytes ----

    private void Byte(RecordType value) => Byte((byte)value);
    private void Byte(BinaryType value) => Byte((byte)value);
    private void Byte(PrimitiveType value) => Byte((byte)value);
    private void Bool(bool value) => Byte(value ? (byte)1 : (byte)0);

    private void Byte(byte value)
    {
        // Reserve comes before the buffer is touched, because it may swap the buffer for a larger
        // one.
        Reserve(1);
        buffer[length++] = value;
    }

    private void Int(int value)
    {
        Reserve(4);
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(length), value);
        length += 4;
    }

    private void Float(float value)
    {
        Reserve(4);
        // Stores the bit pattern, so negative zero and NaN come back unchanged.
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(length), BitConverter.SingleToInt32Bits(value));
        length += 4;
    }

    /// <summary>A length-prefixed UTF-8 string: the byte count in 7-bit groups, then the bytes.</summary>
    private void String(string value)
    {
        int count = Utf8.GetByteCount(value);
        // Five bytes is the most that a 32-bit length needs in groups of seven bits.
        Reserve(count + 5);
        uint n = (uint)count;
        // Low bits go first, and the high bit says that more follow: a count of 300 is written as
        // AC 02.
        while (n >= 0x80)
        {
            buffer[length++] = (byte)(n | 0x80);
            n >>= 7;
        }
        buffer[length++] = (byte)n;
        length += Utf8.GetBytes(value, buffer.AsSpan(length));
    }

    private void Reserve(int bytes)
    {
        if (length + bytes <= buffer.Length) return;
        // Doubling keeps the copying rare, and the second bound covers a text longer than that.
        // With 1022 of 1024 bytes used, an Int moves to an array of at least 2048.
        var bigger = ArrayPool<byte>.Shared.Rent(Math.Max(buffer.Length * 2, length + bytes));
        buffer.AsSpan(0, length).CopyTo(bigger);
        ArrayPool<byte>.Shared.Return(buffer);
        buffer = bigger;
    }
}

/// <summary>Object ids by reference identity; a short list scanned in place, a table once it grows.</summary>
internal sealed class IdentityIds
{
    private const int ScanLimit = 32;
    private readonly object?[] keys = new object?[ScanLimit];
    private readonly int[] values = new int[ScanLimit];
    private int count;
    private Dictionary<object, int>? table;

    public void Clear()
    {
        // Drops the references so that a cached writer does not keep the last save's objects
        // alive. The first 32 keys stay in the array after a table is made, and count still covers
        // them.
        Array.Clear(keys, 0, count);
        count = 0;
        table = null;
    }

    public int Get(object key)
    {
        // Once the table exists it holds the early keys as well, so the array need not be scanned.
        // A result of 0 means the key is unknown.
        if (table != null) return table.TryGetValue(key, out var id) ? id : 0;
        for (int i = 0; i < count; i++) if (ReferenceEquals(keys[i], key)) return values[i];
        return 0;
    }

    /// <summary>
    /// Does not look for a key already present; callers ask Get first.
    /// </summary>
    public void Add(object key, int id)
    {
        if (table == null && count < ScanLimit)
        {
            keys[count] = key;
            values[count++] = id;
            return;
        }
        if (table == null)
        {
            // The 33rd key moves everything to a table. It must compare by reference, because a
            // default dictionary would treat equal strings as one key.
            table = new Dictionary<object, int>(ReferenceEqualityComparer.Instance);
            for (int i = 0; i < count; i++) table[keys[i]!] = values[i];
        }
        table[key] = id;
    }
}
