using System.Buffers.Binary;
using System.Text;

namespace Yardguard.Game.Tests.Progress;

/// <summary>Writes MS-NRBF records by hand, one call per record or field, for fixtures and odd files.</summary>
internal sealed class NrbfBytes
{
    private readonly List<byte> bytes = new();

    public byte[] ToArray() => bytes.ToArray();
    public int Length => bytes.Count;

    public NrbfBytes U8(int value) { bytes.Add((byte)value); return this; }
    public NrbfBytes I32(int value) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteInt32LittleEndian(b, value); bytes.AddRange(b.ToArray()); return this; }
    public NrbfBytes F32(float value) => I32(BitConverter.SingleToInt32Bits(value));
    public NrbfBytes Bool(bool value) => U8(value ? 1 : 0);

    public NrbfBytes Str(string value)
    {
        var utf8 = Encoding.UTF8.GetBytes(value);
        uint n = (uint)utf8.Length;
        while (n >= 0x80) { bytes.Add((byte)(n | 0x80)); n >>= 7; }
        bytes.Add((byte)n);
        bytes.AddRange(utf8);
        return this;
    }

    // ---- records ----

    public NrbfBytes Header(int rootId = 1) => U8(0).I32(rootId).I32(-1).I32(1).I32(0);
    public NrbfBytes Library(int id, string name) => U8(12).I32(id).Str(name);
    public NrbfBytes End() => U8(11);
    public NrbfBytes Null() => U8(10);
    public NrbfBytes NullRun(int count) => count <= 255 ? U8(13).U8(count) : U8(14).I32(count);
    public NrbfBytes Ref(int id) => U8(9).I32(id);
    public NrbfBytes String(int id, string value) => U8(6).I32(id).Str(value);
    public NrbfBytes Int(int value) => U8(8).U8(8).I32(value);      // MemberPrimitiveTyped Int32
    public NrbfBytes Float(float value) => U8(8).U8(11).F32(value); // MemberPrimitiveTyped Single
    public NrbfBytes Flag(bool value) => U8(8).U8(1).Bool(value);   // MemberPrimitiveTyped Boolean

    public NrbfBytes ClassInfo(int id, string name, params string[] members)
    {
        I32(id).Str(name).I32(members.Length);
        foreach (var m in members) Str(m);
        return this;
    }

    /// <summary>ClassWithMembers (3): names only, then the library id; values follow as records or raw.</summary>
    public NrbfBytes ClassWithMembers(int id, string name, int library, params string[] members) =>
        U8(3).ClassInfo(id, name, members).I32(library);

    /// <summary>SystemClassWithMembers (2): names only, no library.</summary>
    public NrbfBytes SystemClassWithMembers(int id, string name, params string[] members) =>
        U8(2).ClassInfo(id, name, members);

    public NrbfBytes ClassWithId(int id, int metadataId) => U8(1).I32(id).I32(metadataId);

    /// <summary>BinaryArray (7), single, rank 1, elements of a class in a library.</summary>
    public NrbfBytes ClassArray(int id, int length, string elementClass, int library) =>
        U8(7).I32(id).U8(0).I32(1).I32(length).U8(4).Str(elementClass).I32(library);

    /// <summary>ArraySingleObject (16).</summary>
    public NrbfBytes ObjectArray(int id, int length) => U8(16).I32(id).I32(length);

    public static readonly string[] SaveDataMembers = ["coins", "levelsUnlocked", "guns", "bombs", "gunsEquipped", "bombEquipped"];
    public static readonly string[] ShopObjectMembers = ["objectName", "cost", "bought", "equipped", "damage", "fireRate"];
    public static readonly string[] EquipmentMembers = ["index", "damage", "fireRate"];
}

internal static class NrbfBytesExtras
{
    /// <summary>A raw 8-byte value, for a member of type Int64 that the save does not know.</summary>
    public static NrbfBytes I64Raw(this NrbfBytes x) => x.I32(0x11111111).I32(0x22222222);
}
