/*
 * Supplies a sample save and carries save graphs between the game's classes and peer classes of
 * the same names in the global namespace, which BinaryFormatter can write and read. To get
 * reference bytes, a graph goes through ToPeer and then PeerFormatter.Serialize; in the other
 * direction, bytes go through Deserialize and then FromPeer. PeerBinder sits inside Deserialize
 * and decides which class each type name in the file becomes. Conversion keeps nulls, array
 * lengths and items repeated within an array, since these affect the bytes the formatter writes.
 */
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters;
using System.Runtime.Serialization.Formatters.Binary;

namespace Yardguard.Game.Tests.Progress;

using Yardguard.Game.Progress;

// Shared with the save benchmark, which links this file: nothing here may need the test framework.
#pragma warning disable SYSLIB0011, SYSLIB0050 // the reference formatter is a test peer, never shipped

/// <summary>Save graphs for the tests and their twins in the peer classes.</summary>
internal static partial class Stocks
{
    /// <summary>All seven item slots filled, each name its own string, two guns equipped and a bomb.</summary>
    public static SaveData Complete() => new(1234, 7,
        [
            new ShopObject("Yard Pistol", 0, true, true, 20f, 0.45f),
            new ShopObject("Twin Blaster", 300, true, false, 18f, 0.5f),
            new ShopObject("Fan Shooter", 750, false, false, 16f, 0.6f),
            new ShopObject("Buzz Gun", 1200, true, true, 10f, 0.1f),
            new ShopObject("Lawn Launcher", 2000, false, false, 100f, 1.4f),
        ],
        [
            new ShopObject("Grenade", 250, true, true, 80f, 5f),
            new ShopObject("Freeze Bomb", 600, false, false, 10f, 6f),
        ],
        [new EquipmentComponenets(0, 20f, 0.45f), new EquipmentComponenets(3, 10f, 0.1f)],
        new EquipmentComponenets(1, 80f, 5f));

    /// <summary>
    /// The global:: prefix is needed throughout, because inside this namespace the plain names mean
    /// the game's classes.
    /// </summary>
    public static global::SaveData ToPeer(SaveData s) => new()
    {
        coins = s.coins,
        levelsUnlocked = s.levelsUnlocked,
        guns = Map(s.guns, ToPeer),
        bombs = Map(s.bombs, ToPeer),
        gunsEquipped = Map(s.gunsEquipped, ToPeer),
        bombEquipped = ToPeer(s.bombEquipped),
    };

    /// <summary>
    /// The inverse of ToPeer, used to bring what the formatter read back into a form that can be
    /// compared with the game's own graphs.
    /// </summary>
    public static SaveData FromPeer(global::SaveData s) =>
        new(s.coins, s.levelsUnlocked, Map(s.guns, FromPeer), Map(s.bombs, FromPeer), Map(s.gunsEquipped, FromPeer), FromPeer(s.bombEquipped));

    /// <summary>
    /// The name is handed over by reference, so two items sharing one string still share it in the
    /// peer graph, and the formatter then writes the repeat as a reference to the first.
    /// </summary>
    private static global::ShopObject? ToPeer(ShopObject? o) => o == null ? null : new()
    {
        objectName = o.objectName, cost = o.cost, bought = o.bought, equipped = o.equipped, damage = o.damage, fireRate = o.fireRate,
    };

    /// <summary>
    /// The null case is reached through bombEquipped, which is converted directly; Map does not
    /// pass null items on.
    /// </summary>
    private static global::EquipmentComponenets? ToPeer(EquipmentComponenets? e) => e == null ? null : new()
    {
        index = e.index, damage = e.damage, fireRate = e.fireRate,
    };

    private static ShopObject? FromPeer(global::ShopObject? o) =>
        o == null ? null : new ShopObject(o.objectName, o.cost, o.bought, o.equipped, o.damage, o.fireRate);

    private static EquipmentComponenets? FromPeer(global::EquipmentComponenets? e) =>
        e == null ? null : new EquipmentComponenets(e.index, e.damage, e.fireRate);

    // Keeps shared items shared, so graphs with repeated references map alike.
    private static TOut?[]? Map<TIn, TOut>(TIn?[]? items, Func<TIn?, TOut?> map) where TIn : class where TOut : class
    {
        if (items == null) return null;
        // Keyed by reference, so two separate items with equal values get two twins. The table
        // lives for one call, which means sharing is tracked within one array.
        var seen = new Dictionary<object, TOut>(ReferenceEqualityComparer.Instance);
        var result = new TOut?[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item == null) continue;
            // An item is converted at its first appearance and reused after that: [a, a, null]
            // becomes [x, x, null] with a single call to map.
            if (!seen.TryGetValue(item, out var mapped)) seen[item] = mapped = map(item)!;
            result[i] = mapped;
        }
        return result;
    }
}

/// <summary>The reference formatter over the peer classes.</summary>
internal static class PeerFormatter
{
    public static string LibraryName => typeof(global::SaveData).Assembly.FullName!;

    /// <summary>
    /// The style sets how much type information goes into the stream, so callers can produce
    /// differing layouts of the same graph.
    /// </summary>
    public static byte[] Serialize(object graph, FormatterTypeStyle style = FormatterTypeStyle.TypesAlways)
    {
        var formatter = new BinaryFormatter { TypeFormat = style };
        using var stream = new MemoryStream();
        formatter.Serialize(stream, graph);
        return stream.ToArray();
    }

    /// <summary>Reads any file naming the save classes, whatever library it gives, into the peer classes.</summary>
    public static object Deserialize(byte[] bytes)
    {
        // Without the binder the formatter would look for the library named in the file, which
        // need not be loadable here.
        var formatter = new BinaryFormatter { Binder = new PeerBinder() };
        using var stream = new MemoryStream(bytes);
        return formatter.Deserialize(stream);
    }

    internal sealed class PeerBinder : SerializationBinder
    {
        /// <summary>
        /// Matches on the type name alone and ignores the assembly name. An unknown name throws,
        /// because returning null would make the formatter fall back on its own type lookup.
        /// </summary>
        public override Type? BindToType(string assemblyName, string typeName) => typeName switch
        {
            "SaveData" => typeof(global::SaveData),
            "ShopObject" => typeof(global::ShopObject),
            "ShopObject[]" => typeof(global::ShopObject[]),
            "EquipmentComponenets" => typeof(global::EquipmentComponenets),
            "EquipmentComponenets[]" => typeof(global::EquipmentComponenets[]),
            _ => throw new SerializationException($"unexpected type {typeName}"),
        };
    }
}
