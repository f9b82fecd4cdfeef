namespace Yardguard.Game.Progress.SaveFormat;

/// <summary>Bounds on what one save file may make the reader do, so a hostile file stays cheap.</summary>
public static class SaveFileLimits
{
    /// <summary>A real save is under a kilobyte; anything past this is not one of ours.</summary>
    public const int MaxFileBytes = 1 << 20;
    public const int MaxRecords = 1 << 14;
    /// <summary>Sum of the lengths of all arrays the reader allocates.</summary>
    public const int MaxArrayElements = 1 << 16;
    public const int MaxMembers = 256;
    public const int MaxNameBytes = 4096;
    public const int MaxStringBytes = 1 << 16;
    public const int MaxDepth = 32;
}

/// <summary>The classes of the save graph that the reader builds; everything else is parsed and dropped.</summary>
internal enum ClassKind : byte { Other, SaveData, ShopObject, Equipment }

/// <summary>A class layout as a record gave it, for the objects that follow it and those that point back at it.</summary>
internal sealed class ClassMeta
{
    public ClassKind Kind;
    public int MemberCount;
    /// <summary>For each member in file order (the first <see cref="MemberCount"/>), its slot in our layout, or -1 for a member we do not know.</summary>
    public sbyte[] Slots = Array.Empty<sbyte>();
    /// <summary>False when the record carried no member types; then <see cref="Types"/> is not used.</summary>
    public bool HasTypes;
    public BinaryType[] Types = Array.Empty<BinaryType>();
    public PrimitiveType[] PrimitiveTypes = Array.Empty<PrimitiveType>();

    public void UseTypes()
    {
        HasTypes = true;
        if (Types.Length < MemberCount)
        {
            Types = new BinaryType[MemberCount];
            PrimitiveTypes = new PrimitiveType[MemberCount];
        }
    }
}

/// <summary>A <see cref="SaveData"/> being read: its reference members are checked and converted once the graph is complete.</summary>
internal sealed class SaveDataNode
{
    public int coins;
    public int levelsUnlocked;
    public object? guns;
    public object? bombs;
    public object? gunsEquipped;
    public object? bombEquipped;
}

/// <summary>Stands in for every object the save graph has no use for (other classes, strings arrays, primitive arrays).</summary>
internal sealed class OtherObject
{
    public static readonly OtherObject Instance = new();
    private OtherObject() { }
}

/// <summary>A member or array slot that points at an object given later (or earlier) by id.</summary>
internal readonly record struct Fixup(object Target, int Slot, int Id);

/// <summary>The tables of one pass over a file.</summary>
internal sealed class DecodeState
{
    private const int SmallIds = 32;
    private readonly object?[] small = new object?[SmallIds];
    private Dictionary<int, object>? large;
    private ClassMeta?[]? smallMeta;
    private Dictionary<int, ClassMeta>? largeMeta;

    private readonly List<ClassMeta> metaPool = new();
    private int metasInUse;

    [ThreadStatic] private static DecodeState? cached;

    /// <summary>
    /// How members without types hold primitives: false, raw as the class layout says (the
    /// reference formatter); true, as MemberPrimitiveTyped records (some other writers).
    /// </summary>
    public bool PrimitivesAsRecords { get; private set; }
    public bool SawUntypedClass;
    public int Records;
    public int ArrayElements;
    public readonly List<Fixup> Fixups = new(16);

    /// <summary>A cleared state; one per thread is kept between reads, so loading a save allocates little beyond the save.</summary>
    public static DecodeState Rent(bool primitivesAsRecords)
    {
        var state = cached ?? new DecodeState();
        cached = null;
        state.PrimitivesAsRecords = primitivesAsRecords;
        return state;
    }

    public static void Return(DecodeState state)
    {
        state.Clear();
        cached = state;
    }

    private void Clear()
    {
        Array.Clear(small);
        if (smallMeta != null) Array.Clear(smallMeta);
        if (large is { Count: > 256 }) large = null; else large?.Clear();
        if (largeMeta is { Count: > 256 }) largeMeta = null; else largeMeta?.Clear();
        Fixups.Clear();
        if (Fixups.Capacity > 1024) Fixups.Capacity = 16;
        if (metaPool.Count > 64) metaPool.RemoveRange(64, metaPool.Count - 64);
        metasInUse = 0;
        SawUntypedClass = false;
        Records = 0;
        ArrayElements = 0;
    }

    /// <summary>A class layout for <paramref name="members"/> members, reusing the arrays of earlier reads.</summary>
    public ClassMeta NewMeta(ClassKind kind, int members)
    {
        ClassMeta meta;
        if (metasInUse < metaPool.Count) meta = metaPool[metasInUse];
        else metaPool.Add(meta = new ClassMeta());
        metasInUse++;
        meta.Kind = kind;
        meta.MemberCount = members;
        if (meta.Slots.Length < members) meta.Slots = new sbyte[members];
        meta.HasTypes = false;
        return meta;
    }

    public void AddObject(int id, object value)
    {
        if (GetObject(id) != null) throw new SaveFormatException($"object id {id} is used twice");
        if ((uint)id < SmallIds) small[id] = value;
        else (large ??= new Dictionary<int, object>())[id] = value;
    }

    public object? GetObject(int id)
    {
        if ((uint)id < SmallIds) return small[id];
        return large != null && large.TryGetValue(id, out var v) ? v : null;
    }

    public void AddMeta(int id, ClassMeta meta)
    {
        if ((uint)id < SmallIds) (smallMeta ??= new ClassMeta?[SmallIds])[id] = meta;
        else (largeMeta ??= new Dictionary<int, ClassMeta>())[id] = meta;
    }

    public ClassMeta GetMeta(int id)
    {
        ClassMeta? meta = null;
        if ((uint)id < SmallIds) meta = smallMeta?[id];
        else largeMeta?.TryGetValue(id, out meta);
        return meta ?? throw new SaveFormatException($"a record uses the class layout of object {id}, which comes before it in no record");
    }

    public void ChargeArray(int length)
    {
        // Compared before adding: a length near int.MaxValue would wrap the sum below the bound.
        if (length > SaveFileLimits.MaxArrayElements - ArrayElements)
            throw new SaveFormatException($"the arrays hold more than {SaveFileLimits.MaxArrayElements} elements in all");
        ArrayElements += length;
    }
}
