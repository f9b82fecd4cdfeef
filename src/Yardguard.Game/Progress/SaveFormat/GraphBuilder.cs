/*
 * Stores decoded values in their owners and turns the finished object table into a SaveData.
 * Assign serves two callers: the decoder, for objects given inline, and Finish, for references
 * held back as fixups. Finish must run after the whole stream is read, because a reference may
 * name an object that comes later. Class checks therefore happen in two steps: the member's own
 * type in Expect, and the elements of plain object arrays in Typed, once their slots are filled.
 */
namespace Yardguard.Game.Progress.SaveFormat;

/// <summary>Puts values into the objects being read, checking their classes, and completes the graph.</summary>
internal static class GraphBuilder
{
    public static void Assign(object target, int slot, object value)
    {
        switch (target)
        {
            case SaveDataNode node:
                switch (slot)
                {
                    // Slots 0 and 1 are primitives, which the decoder copies into the node itself,
                    // so only the reference slots 2 to 5 are handled here.
                    case 2: node.guns = Expect<ShopObject>(value, isArray: true, "SaveData.guns"); break;
                    case 3: node.bombs = Expect<ShopObject>(value, isArray: true, "SaveData.bombs"); break;
                    case 4: node.gunsEquipped = Expect<EquipmentComponenets>(value, isArray: true, "SaveData.gunsEquipped"); break;
                    case 5: node.bombEquipped = Expect<EquipmentComponenets>(value, isArray: false, "SaveData.bombEquipped"); break;
                }
                break;
            case ShopObject item:
                // The slot is not looked at because objectName is the one reference member of a
                // ShopObject.
                item.objectName = value as string ?? throw new SaveFormatException("ShopObject.objectName is not a text");
                break;
            case ShopObject[] guns:
                guns[slot] = value as ShopObject ?? throw new SaveFormatException("a ShopObject array holds another class");
                break;
            case EquipmentComponenets[] records:
                records[slot] = value as EquipmentComponenets ?? throw new SaveFormatException("an EquipmentComponenets array holds another class");
                break;
            case object[] items when items.GetType() == typeof(object[]):
                items[slot] = value;
                break;
        }
    }

    /// <summary>An array member may come as an array of its class or as an array of objects (checked once complete).</summary>
    private static object Expect<T>(object value, bool isArray, string member) where T : class
    {
        // Exact array types: arrays are covariant, so a ShopObject[] would pass for an object[].
        var type = value.GetType();
        if (isArray ? type == typeof(T[]) || type == typeof(object[]) : value is T) return value;
        throw new SaveFormatException($"{member} is of another class");
    }

    public static SaveData Finish(DecodeState state, int rootId)
    {
        // References to objects already read wait here too, so the order of records in the file
        // does not matter.
        foreach (var fixup in state.Fixups)
        {
            var value = state.GetObject(fixup.Id) ?? throw new SaveFormatException($"a reference points at object {fixup.Id}, which the file does not hold");
            Assign(fixup.Target, fixup.Slot, value);
        }
        var root = state.GetObject(rootId);
        if (root is not SaveDataNode node)
            throw new SaveFormatException(root == null ? $"the root object {rootId} is missing" : "the root object is not a SaveData");
        return new SaveData(node.coins, node.levelsUnlocked,
            Typed<ShopObject>(node.guns, "guns"), Typed<ShopObject>(node.bombs, "bombs"),
            Typed<EquipmentComponenets>(node.gunsEquipped, "gunsEquipped"), (EquipmentComponenets?)node.bombEquipped);
    }

    private static T?[]? Typed<T>(object? value, string member) where T : class
    {
        // An array of the exact class is handed on as it is. An object[] is copied into a T[],
        // with empty slots staying null and the first element of another class ending the read.
        if (value is null || value.GetType() == typeof(T[])) return (T?[]?)value;
        var items = (object?[])value;
        var typed = new T?[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] is null) continue;
            typed[i] = items[i] as T ?? throw new SaveFormatException($"SaveData.{member} holds an object of another class");
        }
        return typed;
    }
}
