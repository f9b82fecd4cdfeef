/*
 * Maps the names found in a save file to class kinds and numbered slots, so the decoder can accept
 * members in whatever order a file lists them. A class name gives a kind, and the kind with a
 * member name gives a slot. That slot indexes the primitive types here, the names in SaveNames and
 * the decoder's value buffer. These tables must keep the same order, or values land in the wrong
 * member.
 */
namespace Yardguard.Game.Progress.SaveFormat;

/// <summary>
/// The save graph's classes by their type names (whatever library a file names) and their
/// members by name, each with the primitive type it must carry (None for a reference member).
/// </summary>
internal static class KnownLayouts
{
    private static readonly PrimitiveType[] SaveDataSlots =
        [PrimitiveType.Int32, PrimitiveType.Int32, PrimitiveType.None, PrimitiveType.None, PrimitiveType.None, PrimitiveType.None];
    private static readonly PrimitiveType[] ShopObjectSlots =
        [PrimitiveType.None, PrimitiveType.Int32, PrimitiveType.Boolean, PrimitiveType.Boolean, PrimitiveType.Single, PrimitiveType.Single];
    private static readonly PrimitiveType[] EquipmentSlots =
        [PrimitiveType.Int32, PrimitiveType.Single, PrimitiveType.Single];

    /// <summary>
    /// Compares raw UTF-8 bytes, so the match is exact and case-sensitive and makes no string.
    /// Other is no error: such an object is still read, then dropped.
    /// </summary>
    public static ClassKind KindOf(ReadOnlySpan<byte> typeName)
    {
        if (typeName.SequenceEqual("SaveData"u8)) return ClassKind.SaveData;
        if (typeName.SequenceEqual("ShopObject"u8)) return ClassKind.ShopObject;
        if (typeName.SequenceEqual("EquipmentComponenets"u8)) return ClassKind.Equipment;
        return ClassKind.Other;
    }

    /// <summary>The element kind of an array class name ("ShopObject[]"), or Other.</summary>
    public static ClassKind ElementKindOf(ReadOnlySpan<byte> typeName)
    {
        // The name matched is the bare element class, without brackets, which is how a binary
        // array record written by WriteArray gives it. "ShopObject[]" itself gives Other.
        if (typeName.SequenceEqual("ShopObject"u8)) return ClassKind.ShopObject;
        if (typeName.SequenceEqual("EquipmentComponenets"u8)) return ClassKind.Equipment;
        return ClassKind.Other;
    }

    /// <summary>
    /// Hands out the shared table, so callers must only read it. Other has no slots.
    /// </summary>
    public static PrimitiveType[] Slots(ClassKind kind) => kind switch
    {
        ClassKind.SaveData => SaveDataSlots,
        ClassKind.ShopObject => ShopObjectSlots,
        ClassKind.Equipment => EquipmentSlots,
        _ => Array.Empty<PrimitiveType>(),
    };

    public static string[] MemberNames(ClassKind kind) => kind switch
    {
        ClassKind.SaveData => SaveNames.SaveDataMembers,
        ClassKind.ShopObject => SaveNames.ShopObjectMembers,
        ClassKind.Equipment => SaveNames.EquipmentMembers,
        _ => Array.Empty<string>(),
    };

    /// <summary>
    /// The same name can have different slots: "damage" is 4 in a ShopObject and 1 in an
    /// EquipmentComponenets. A result of -1 tells the decoder to read past the member and keep
    /// nothing.
    /// </summary>
    public static sbyte SlotOf(ClassKind kind, ReadOnlySpan<byte> member)
    {
        switch (kind)
        {
            case ClassKind.SaveData:
                if (member.SequenceEqual("coins"u8)) return 0;
                if (member.SequenceEqual("levelsUnlocked"u8)) return 1;
                if (member.SequenceEqual("guns"u8)) return 2;
                if (member.SequenceEqual("bombs"u8)) return 3;
                if (member.SequenceEqual("gunsEquipped"u8)) return 4;
                if (member.SequenceEqual("bombEquipped"u8)) return 5;
                break;
            case ClassKind.ShopObject:
                if (member.SequenceEqual("objectName"u8)) return 0;
                if (member.SequenceEqual("cost"u8)) return 1;
                if (member.SequenceEqual("bought"u8)) return 2;
                if (member.SequenceEqual("equipped"u8)) return 3;
                if (member.SequenceEqual("damage"u8)) return 4;
                if (member.SequenceEqual("fireRate"u8)) return 5;
                break;
            case ClassKind.Equipment:
                if (member.SequenceEqual("index"u8)) return 0;
                if (member.SequenceEqual("damage"u8)) return 1;
                if (member.SequenceEqual("fireRate"u8)) return 2;
                break;
        }
        return -1;
    }
}
