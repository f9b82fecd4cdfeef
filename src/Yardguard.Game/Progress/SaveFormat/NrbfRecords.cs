namespace Yardguard.Game.Progress.SaveFormat;

/// <summary>Record types of the binary object stream (MS-NRBF).</summary>
internal enum RecordType : byte
{
    SerializedStreamHeader = 0,
    ClassWithId = 1,
    SystemClassWithMembers = 2,
    ClassWithMembers = 3,
    SystemClassWithMembersAndTypes = 4,
    ClassWithMembersAndTypes = 5,
    BinaryObjectString = 6,
    BinaryArray = 7,
    MemberPrimitiveTyped = 8,
    MemberReference = 9,
    ObjectNull = 10,
    MessageEnd = 11,
    BinaryLibrary = 12,
    ObjectNullMultiple256 = 13,
    ObjectNullMultiple = 14,
    ArraySinglePrimitive = 15,
    ArraySingleObject = 16,
    ArraySingleString = 17,
}

/// <summary>How a member's or array element's type is given.</summary>
internal enum BinaryType : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}

internal enum PrimitiveType : byte
{
    None = 0,
    Boolean = 1,
    Byte = 2,
    Char = 3,
    Decimal = 5,
    Double = 6,
    Int16 = 7,
    Int32 = 8,
    Int64 = 9,
    SByte = 10,
    Single = 11,
    TimeSpan = 12,
    DateTime = 13,
    UInt16 = 14,
    UInt32 = 15,
    UInt64 = 16,
    Null = 17,
    String = 18,
}

internal enum BinaryArrayType : byte
{
    Single = 0,
    Jagged = 1,
    Rectangular = 2,
    SingleOffset = 3,
    JaggedOffset = 4,
    RectangularOffset = 5,
}

/// <summary>The type and member names of the save graph, as they stand in the file.</summary>
internal static class SaveNames
{
    public const string SaveData = "SaveData";
    public const string ShopObject = "ShopObject";
    public const string ShopObjectArray = "ShopObject[]";
    public const string Equipment = "EquipmentComponenets";
    public const string EquipmentArray = "EquipmentComponenets[]";

    public static readonly string[] SaveDataMembers = ["coins", "levelsUnlocked", "guns", "bombs", "gunsEquipped", "bombEquipped"];
    public static readonly string[] ShopObjectMembers = ["objectName", "cost", "bought", "equipped", "damage", "fireRate"];
    public static readonly string[] EquipmentMembers = ["index", "damage", "fireRate"];
}

/// <summary>A save file that cannot be read as a save; the message says why.</summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message) : base(message) { }
}
