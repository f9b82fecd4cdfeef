/*
 * Reads the record stream from front to back and hands the objects it finds to the tables in
 * DecodeState. ReadGraph checks the header and takes records until the end mark, then
 * GraphBuilder.Finish resolves references and builds the result. Class records lead through
 * ReadClassInfo and ReadObject to ReadMembers, and arrays lead to ReadElements. Both read nested
 * records through ReadValue, which calls back into ReadReferenceable one level deeper. Unknown
 * content must still be read field by field, since records carry no overall length to skip by.
 */
using System.Buffers.Binary;
using System.Text;

namespace Yardguard.Game.Progress.SaveFormat;

/// <summary>One pass over an MS-NRBF stream, building the save graph's objects.</summary>
internal ref struct SaveGraphDecoder
{
    private readonly ReadOnlySpan<byte> bytes;
    private readonly DecodeState state;
    /// <summary>
    /// The next unread byte. Reading changes this field, so a copy of the struct would go on from
    /// its own position.
    /// </summary>
    private int pos;

    public SaveGraphDecoder(ReadOnlySpan<byte> bytes, DecodeState state)
    {
        this.bytes = bytes;
        this.state = state;
        pos = 0;
    }

    public SaveData ReadGraph()
    {
        if (bytes.Length == 0) throw new SaveFormatException("the file is empty");
        if (ReadByte() != (byte)RecordType.SerializedStreamHeader) throw Fault("the file does not start with a stream header");
        // Only remembered here: the root may be any object in the stream, so it is looked up once
        // all are read.
        int rootId = ReadInt32();
        ReadInt32(); // header id
        int major = ReadInt32(), minor = ReadInt32();
        if (major != 1 || minor != 0) throw Fault($"stream version {major}.{minor} is not 1.0");

        while (true)
        {
            var type = (RecordType)ReadByte();
            // Reading stops at the end mark, and bytes after it are not looked at. A stream
            // without the mark fails in ReadByte.
            if (type == RecordType.MessageEnd) break;
            if (type == RecordType.BinaryLibrary) { ReadLibrary(); continue; }
            if (!IsReferenceable(type)) throw Fault($"record type {(byte)type} cannot stand at the top level");
            ReadReferenceable(type, 0);
        }
        return GraphBuilder.Finish(state, rootId);
    }

    // ---- records ----

    private static bool IsReferenceable(RecordType t) =>
        t is >= RecordType.ClassWithId and <= RecordType.BinaryArray
        or RecordType.ArraySinglePrimitive or RecordType.ArraySingleObject or RecordType.ArraySingleString;

    /// <summary>
    /// Reads the rest of a record whose type byte is already taken, enters the object under its id
    /// and returns it. Records and depth are checked first, so nesting cannot exhaust the stack:
    /// the top level is depth 0, and depth 33 is refused.
    /// </summary>
    private object ReadReferenceable(RecordType type, int depth)
    {
        if (++state.Records > SaveFileLimits.MaxRecords) throw Fault($"more than {SaveFileLimits.MaxRecords} records");
        if (depth > SaveFileLimits.MaxDepth) throw Fault($"objects nested more than {SaveFileLimits.MaxDepth} deep");
        switch (type)
        {
            case RecordType.ClassWithId:
            {
                int id = ReadInt32();
                // The second id names an earlier object whose record carried the layout; GetMeta
                // throws if there is none.
                var meta = state.GetMeta(ReadInt32());
                return ReadObject(id, meta, depth);
            }
            case RecordType.SystemClassWithMembers:
            case RecordType.ClassWithMembers:
            case RecordType.SystemClassWithMembersAndTypes:
            case RecordType.ClassWithMembersAndTypes:
            {
                bool typed = type is RecordType.ClassWithMembersAndTypes or RecordType.SystemClassWithMembersAndTypes;
                bool system = type is RecordType.SystemClassWithMembers or RecordType.SystemClassWithMembersAndTypes;
                var (id, meta) = ReadClassInfo();
                if (typed) ReadMemberTypes(meta);
                else state.SawUntypedClass = true;
                if (!system) ReadInt32(); // library id: classes are known by type name alone
                // Entered before the members are read, so an object nested inside this one can
                // already use the layout.
                state.AddMeta(id, meta);
                return ReadObject(id, meta, depth);
            }
            case RecordType.BinaryObjectString:
            {
                int id = ReadInt32();
                var text = ReadString(SaveFileLimits.MaxStringBytes);
                state.AddObject(id, text);
                return text;
            }
            case RecordType.BinaryArray: return ReadBinaryArray(depth);
            case RecordType.ArraySinglePrimitive:
            {
                // Nothing is allocated, so the length is not charged. A false length runs into the
                // end of the stream, since an element takes at least one byte.
                int id = ReadInt32(), length = ReadLength();
                var element = ReadPrimitiveType();
                for (int i = 0; i < length; i++) SkipPrimitive(element);
                state.AddObject(id, OtherObject.Instance);
                return OtherObject.Instance;
            }
            case RecordType.ArraySingleObject:
            {
                int id = ReadInt32(), length = ReadLength();
                // Charged before the allocation, so a huge length is refused without taking the
                // memory.
                state.ChargeArray(length);
                var items = new object?[length];
                state.AddObject(id, items);
                ReadElements(items, length, BinaryType.Object, PrimitiveType.None, depth);
                return items;
            }
            case RecordType.ArraySingleString:
            {
                int id = ReadInt32(), length = ReadLength();
                // The array is dropped, but the texts in it are still entered by id, so an
                // objectName elsewhere may refer to one of them.
                state.AddObject(id, OtherObject.Instance);
                ReadElements(OtherObject.Instance, length, BinaryType.String, PrimitiveType.None, depth);
                return OtherObject.Instance;
            }
            default:
                throw Fault($"record type {(byte)type} is not an object");
        }
    }

    /// <summary>
    /// Takes the id, the class name and the member names, and turns each name into a slot. For an
    /// unknown class every slot is -1.
    /// </summary>
    private (int id, ClassMeta meta) ReadClassInfo()
    {
        int id = ReadInt32();
        var kind = KnownLayouts.KindOf(ReadName());
        int count = ReadInt32();
        // The cast makes a negative count huge, so one comparison covers both ends.
        if ((uint)count > SaveFileLimits.MaxMembers) throw Fault($"a class with {count} members");
        var meta = state.NewMeta(kind, count);
        uint seen = 0;
        for (int i = 0; i < count; i++)
        {
            sbyte slot = KnownLayouts.SlotOf(kind, ReadName());
            if (slot >= 0)
            {
                // One bit per slot, so a known member may appear once. Unknown members all have
                // slot -1 and may repeat.
                if ((seen & (1u << slot)) != 0) throw Fault($"{KnownLayouts.MemberNames(kind)[slot]} is given twice");
                seen |= 1u << slot;
            }
            // The array may come from an earlier read and be longer than needed, so MemberCount,
            // not its length, bounds later loops.
            meta.Slots[i] = slot;
        }
        return (id, meta);
    }

    private void ReadMemberTypes(ClassMeta meta)
    {
        int count = meta.MemberCount;
        meta.UseTypes();
        // Two loops, because the file gives the type bytes of all members first and their extra
        // information afterwards. For a ShopObject that is String and five Primitive bytes, then
        // five primitive types, with nothing extra for the String.
        for (int i = 0; i < count; i++)
        {
            byte t = ReadByte();
            if (t > (byte)BinaryType.PrimitiveArray) throw Fault($"member type {t} is unknown");
            meta.Types[i] = (BinaryType)t;
        }
        for (int i = 0; i < count; i++) meta.PrimitiveTypes[i] = ReadTypeInfo(meta.Types[i], out _);
    }

    /// <summary>Reads the additional type info of a member or array element; a class name's element kind comes out.</summary>
    private PrimitiveType ReadTypeInfo(BinaryType type, out ClassKind classKind)
    {
        classKind = ClassKind.Other;
        // Types not listed here carry no extra information, so nothing is read for them. Reading
        // too much or too little would shift all that follows.
        switch (type)
        {
            case BinaryType.Primitive:
            case BinaryType.PrimitiveArray:
                return ReadPrimitiveType();
            case BinaryType.SystemClass:
                classKind = KnownLayouts.ElementKindOf(ReadName());
                break;
            case BinaryType.Class:
                classKind = KnownLayouts.ElementKindOf(ReadName());
                ReadInt32();
                break;
        }
        return PrimitiveType.None;
    }

    private object ReadObject(int id, ClassMeta meta, int depth)
    {
        // Indexed by slot, and as long as the largest layout. Primitive slots are always filled
        // before they are used below, because ReadMembers throws when one is missing.
        Span<ulong> primitives = stackalloc ulong[6];
        switch (meta.Kind)
        {
            case ClassKind.SaveData:
            {
                // Reference members reach the node through Assign, now or when the fixups run.
                // Only the primitives are left to copy.
                var node = new SaveDataNode();
                state.AddObject(id, node);
                ReadMembers(meta, node, primitives, depth);
                node.coins = (int)primitives[0];
                node.levelsUnlocked = (int)primitives[1];
                return node;
            }
            case ClassKind.ShopObject:
            {
                // Created empty first, because objectName needs a target to be stored in, perhaps
                // only when the fixups run.
                var item = new ShopObject(null, 0, false, false, 0f, 0f);
                state.AddObject(id, item);
                ReadMembers(meta, item, primitives, depth);
                item.cost = (int)primitives[1];
                // Any byte other than 0 counts as true.
                item.bought = primitives[2] != 0;
                item.equipped = primitives[3] != 0;
                item.damage = BitConverter.Int32BitsToSingle((int)primitives[4]);
                item.fireRate = BitConverter.Int32BitsToSingle((int)primitives[5]);
                return item;
            }
            case ClassKind.Equipment:
            {
                // The record has primitive members only, so nothing is assigned to the target and
                // the object can be built in one step from the values.
                ReadMembers(meta, OtherObject.Instance, primitives, depth);
                var record = new EquipmentComponenets((int)primitives[0],
                    BitConverter.Int32BitsToSingle((int)primitives[1]), BitConverter.Int32BitsToSingle((int)primitives[2]));
                state.AddObject(id, record);
                return record;
            }
            default:
                // Entered under its id although dropped, so a known member that refers to it fails
                // as another class and not as a missing object.
                state.AddObject(id, OtherObject.Instance);
                ReadMembers(meta, OtherObject.Instance, primitives, depth);
                return OtherObject.Instance;
        }
    }

    /// <summary>
    /// Reads the values in file order and sorts them by slot: primitives into the span, objects
    /// into the target, references into the fixups. A value comes raw with the type the record
    /// gave, raw with the type our layout expects, or as a record of its own.
    /// </summary>
    private void ReadMembers(ClassMeta meta, object target, scoped Span<ulong> primitives, int depth)
    {
        var expected = KnownLayouts.Slots(meta.Kind);
        uint seen = 0;
        for (int m = 0; m < meta.MemberCount; m++)
        {
            int slot = meta.Slots[m];
            var want = slot >= 0 ? expected[slot] : PrimitiveType.None;
            Value value;
            if (meta.HasTypes && meta.Types[m] == BinaryType.Primitive)
            {
                var given = meta.PrimitiveTypes[m];
                // Read before the slot is checked, because the bytes of an unknown member must be
                // passed as well.
                ulong bits = ReadPrimitive(given);
                if (slot < 0) continue;
                if (given != want) throw MemberFault(meta, slot, $"holds {given}, not {Describe(want)}");
                primitives[slot] = bits;
                seen |= 1u << slot;
                continue;
            }
            // Without types in the file, the expected type decides how many bytes to take. An
            // unknown member has no expected type, so it is read as a record.
            if (!meta.HasTypes && slot >= 0 && want != PrimitiveType.None && !state.PrimitivesAsRecords)
            {
                primitives[slot] = ReadPrimitive(want);
                seen |= 1u << slot;
                continue;
            }
            value = ReadValue(depth);
            if (slot < 0) continue;
            seen |= 1u << slot;
            // A primitive may also come as a typed record, but its type must match exactly: an
            // Int64 is not accepted for cost.
            if (want != PrimitiveType.None)
            {
                if (value.Kind != ValueKind.Primitive || value.Primitive != want)
                    throw MemberFault(meta, slot, $"is not a {want}");
                primitives[slot] = value.Bits;
                continue;
            }
            switch (value.Kind)
            {
                // The member keeps its null. A run of nulls is for arrays only and ends in the
                // default case, as does a primitive.
                case ValueKind.Null: break;
                case ValueKind.Object: GraphBuilder.Assign(target, slot, value.Object!); break;
                case ValueKind.Reference: state.Fixups.Add(new Fixup(target, slot, value.Id)); break;
                default: throw MemberFault(meta, slot, "is not an object");
            }
        }
        // A missing primitive is an error, while a missing reference member is let through and
        // stays null.
        for (int slot = 0; slot < expected.Length; slot++)
            if (expected[slot] != PrimitiveType.None && (seen & (1u << slot)) == 0)
                throw MemberFault(meta, slot, "is missing");
    }

    private object ReadBinaryArray(int depth)
    {
        int id = ReadInt32();
        byte arrayType = ReadByte();
        if (arrayType > (byte)BinaryArrayType.RectangularOffset) throw Fault($"array type {arrayType} is unknown");
        int rank = ReadInt32();
        if (rank < 1 || rank > 32) throw Fault($"an array of rank {rank}");
        // A long, checked after each factor, so the product cannot wrap: 65536 by 65536 gives
        // 4294967296 and is refused, where an int would have wrapped to 0.
        long total = 1;
        for (int i = 0; i < rank; i++)
        {
            total *= ReadLength();
            if (total > int.MaxValue) throw Fault("an array longer than the stream allows");
        }
        bool zeroBased = true;
        // Only the offset forms carry lower bounds. The &= does not short-circuit, so all of them
        // are read even after one that is not zero.
        if (arrayType >= (byte)BinaryArrayType.SingleOffset)
            for (int i = 0; i < rank; i++) zeroBased &= ReadInt32() == 0;
        byte elementType = ReadByte();
        if (elementType > (byte)BinaryType.PrimitiveArray) throw Fault($"element type {elementType} is unknown");
        var element = (BinaryType)elementType;
        var primitive = ReadTypeInfo(element, out var elementKind);
        int length = (int)total;

        // Arrays with more dimensions, another lower bound or the jagged form are read through but
        // not kept.
        bool single = rank == 1 && zeroBased && arrayType is (byte)BinaryArrayType.Single or (byte)BinaryArrayType.SingleOffset;
        object target = OtherObject.Instance;
        if (single && element is BinaryType.Class or BinaryType.SystemClass && elementKind != ClassKind.Other)
        {
            state.ChargeArray(length);
            // Typed arrays are made for the two element classes of the save, which is the form
            // SaveFileWriter writes.
            target = elementKind == ClassKind.ShopObject ? new ShopObject?[length] : new EquipmentComponenets?[length];
        }
        else if (single && element == BinaryType.Object)
        {
            state.ChargeArray(length);
            target = new object?[length];
        }
        state.AddObject(id, target);
        ReadElements(target, length, element, primitive, depth);
        return target;
    }

    /// <summary>
    /// Fills the target from the stream, or just moves past the elements when the target is an
    /// OtherObject. Raw primitives need no records; other elements come through ReadValue, where
    /// one record may cover many slots.
    /// </summary>
    private void ReadElements(object target, int length, BinaryType element, PrimitiveType primitive, int depth)
    {
        if (element == BinaryType.Primitive)
        {
            // An element takes at least one byte, so an impossible length is refused before the
            // loop starts.
            if (length > bytes.Length - pos) throw Fault("the stream ends inside an array");
            for (int i = 0; i < length; i++) SkipPrimitive(primitive);
            return;
        }
        bool keep = target is not OtherObject;
        int at = 0;
        while (at < length)
        {
            var value = ReadValue(depth);
            switch (value.Kind)
            {
                case ValueKind.Null: at++; break;
                case ValueKind.NullRun:
                    // Written as a subtraction so that a huge run cannot overflow. With length 5
                    // and three slots done, a run of 2 fits and a run of 3 is refused.
                    if (value.Id > length - at) throw Fault("a run of empty slots passes the end of its array");
                    at += value.Id;
                    break;
                case ValueKind.Reference:
                    if (keep) state.Fixups.Add(new Fixup(target, at, value.Id));
                    at++;
                    break;
                case ValueKind.Object:
                    if (keep) GraphBuilder.Assign(target, at, value.Object!);
                    at++;
                    break;
                default:
                    if (keep) throw Fault("an array of objects holds a primitive value");
                    at++;
                    break;
            }
        }
    }

    // ---- values ----

    private enum ValueKind : byte { Null, NullRun, Reference, Object, Primitive }

    /// <summary>
    /// The result of one record. Id has two uses: the object's id for a Reference and the number of
    /// slots for a NullRun. Primitive and Bits count only for the Primitive kind.
    /// </summary>
    private readonly struct Value
    {
        public readonly ValueKind Kind;
        public readonly int Id;
        public readonly object? Object;
        public readonly PrimitiveType Primitive;
        public readonly ulong Bits;

        public Value(ValueKind kind, int id = 0, object? obj = null, PrimitiveType primitive = PrimitiveType.None, ulong bits = 0)
        {
            Kind = kind;
            Id = id;
            Object = obj;
            Primitive = primitive;
            Bits = bits;
        }
    }

    /// <summary>One member value or array element given as a record.</summary>
    private Value ReadValue(int depth)
    {
        while (true)
        {
            var type = (RecordType)ReadByte();
            switch (type)
            {
                // Library records may stand between values; they are passed and the loop goes on
                // to the value itself.
                case RecordType.BinaryLibrary: ReadLibrary(); continue;
                case RecordType.ObjectNull: return new Value(ValueKind.Null);
                case RecordType.ObjectNullMultiple256:
                {
                    int count = ReadByte();
                    // A run of 0 would fill no slot, so it is refused and every value moves an
                    // array forward.
                    if (count == 0) throw Fault("an empty run of empty slots");
                    return new Value(ValueKind.NullRun, count);
                }
                case RecordType.ObjectNullMultiple:
                {
                    int count = ReadInt32();
                    if (count <= 0) throw Fault($"a run of {count} empty slots");
                    return new Value(ValueKind.NullRun, count);
                }
                case RecordType.MemberReference: return new Value(ValueKind.Reference, ReadInt32());
                case RecordType.MemberPrimitiveTyped:
                {
                    var primitive = ReadPrimitiveType();
                    return new Value(ValueKind.Primitive, primitive: primitive, bits: ReadPrimitive(primitive));
                }
                default:
                    if (!IsReferenceable(type)) throw Fault($"record type {(byte)type} cannot stand for a value");
                    // The one place where depth grows, so the limit in ReadReferenceable covers
                    // members and array elements alike.
                    return new Value(ValueKind.Object, obj: ReadReferenceable(type, depth + 1));
            }
        }
    }

    private PrimitiveType ReadPrimitiveType()
    {
        byte t = ReadByte();
        // 4 is not assigned, and 17 and 18 have no raw value to read here, so the last type
        // accepted is UInt64 with 16.
        if (t is 0 or 4 or > (byte)PrimitiveType.UInt64) throw Fault($"primitive type {t} cannot be read");
        return (PrimitiveType)t;
    }

    /// <summary>The raw bits of the primitives the save uses; others are skipped and give 0.</summary>
    private ulong ReadPrimitive(PrimitiveType type)
    {
        switch (type)
        {
            case PrimitiveType.Boolean: return ReadByte();
            case PrimitiveType.Int32:
            // The cast to uint keeps a negative number from filling the upper half: -1 is held as
            // 0xFFFFFFFF, and the cast back to int gives -1 again.
            case PrimitiveType.Single: return (uint)ReadInt32();
            default: SkipPrimitive(type); return 0;
        }
    }

    private void SkipPrimitive(PrimitiveType type)
    {
        switch (type)
        {
            case PrimitiveType.Boolean: case PrimitiveType.Byte: case PrimitiveType.SByte: Take(1); break;
            case PrimitiveType.Int16: case PrimitiveType.UInt16: Take(2); break;
            case PrimitiveType.Int32: case PrimitiveType.UInt32: case PrimitiveType.Single: Take(4); break;
            case PrimitiveType.Int64: case PrimitiveType.UInt64: case PrimitiveType.Double:
            case PrimitiveType.TimeSpan: case PrimitiveType.DateTime: Take(8); break;
            // A decimal is stored as text with a length in front, not as a fixed number of bytes.
            case PrimitiveType.Decimal: ReadSpanWithLength(SaveFileLimits.MaxNameBytes); break;
            case PrimitiveType.Char:
            {
                byte lead = ReadByte();
                // A char is stored as UTF-8, and its first byte tells how many follow: C3 is
                // followed by one, E2 by two.
                int more = lead < 0x80 ? 0 : lead >= 0xF0 ? 3 : lead >= 0xE0 ? 2 : 1;
                Take(more);
                break;
            }
            default: throw Fault($"primitive type {(byte)type} cannot be read");
        }
    }

    // ---- bytes ----

    private void ReadLibrary()
    {
        // Counted like other records, so a file made up of library records meets the same limit.
        if (++state.Records > SaveFileLimits.MaxRecords) throw Fault($"more than {SaveFileLimits.MaxRecords} records");
        ReadInt32();
        ReadName();
    }

    private int ReadLength()
    {
        int n = ReadInt32();
        if (n < 0) throw Fault($"an array of length {n}");
        return n;
    }

    /// <summary>
    /// The result is a view of the input, so comparing a name allocates nothing.
    /// </summary>
    private ReadOnlySpan<byte> ReadName() => ReadSpanWithLength(SaveFileLimits.MaxNameBytes);

    /// <summary>
    /// Malformed UTF-8 becomes replacement characters and does not throw.
    /// </summary>
    private string ReadString(int maxBytes) => Encoding.UTF8.GetString(ReadSpanWithLength(maxBytes));

    /// <summary>A length-prefixed string's bytes: the length in up to five 7-bit groups.</summary>
    private ReadOnlySpan<byte> ReadSpanWithLength(int maxBytes)
    {
        uint length = 0;
        for (int shift = 0; ; shift += 7)
        {
            // The shifts 0, 7, 14, 21 and 28 allow five bytes. AC 02 gives 44 plus 2 times 128,
            // which is 300.
            if (shift > 28) throw Fault("a string length runs past five bytes");
            byte b = ReadByte();
            length |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) break;
        }
        // Compared while still unsigned, so a length above int.MaxValue is refused before the cast
        // could make it negative.
        if (length > maxBytes) throw Fault($"a string of {length} bytes");
        return Take((int)length);
    }

    private byte ReadByte()
    {
        if (pos >= bytes.Length) throw Fault("the stream ends early");
        return bytes[pos++];
    }

    private int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    private ReadOnlySpan<byte> Take(int count)
    {
        // Compares with what is left, since pos plus a large count could overflow. On failure pos
        // stays where it was.
        if (count > bytes.Length - pos) throw Fault("the stream ends early");
        var span = bytes.Slice(pos, count);
        pos += count;
        return span;
    }

    /// <summary>
    /// The position is that of the next unread byte, so it usually lies just past the value at
    /// fault.
    /// </summary>
    private SaveFormatException Fault(string what) => new($"{what} (at byte {pos})");

    /// <summary>
    /// Needs a known class and a slot of 0 or more, as the slot indexes the member names. An
    /// unknown class has neither, so it does not get here.
    /// </summary>
    private SaveFormatException MemberFault(ClassMeta meta, int slot, string what) =>
        Fault($"{ClassName(meta.Kind)}.{KnownLayouts.MemberNames(meta.Kind)[slot]} {what}");

    private static string ClassName(ClassKind kind) => kind switch
    {
        ClassKind.SaveData => SaveNames.SaveData,
        ClassKind.ShopObject => SaveNames.ShopObject,
        _ => SaveNames.Equipment,
    };

    /// <summary>
    /// None marks a reference member in the layouts, so the message asks for an object.
    /// </summary>
    private static string Describe(PrimitiveType want) => want == PrimitiveType.None ? "an object" : want.ToString();
}
