/*
 * Walks two save graphs side by side and fails at the first difference. AssertSame checks the
 * totals and hands the item arrays to AssertItems and the equipped records to AssertRecord. At
 * each level nullness is compared before contents, so a missing array or slot on one side is a
 * failed assertion and not a null dereference. Floats go through Bits.
 */
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters;
using System.Runtime.Serialization.Formatters.Binary;

namespace Yardguard.Game.Tests.Progress;

using Yardguard.Game.Progress;

/// <summary>Bit-exact comparison of save graphs (the graphs and their peer twins are in StockGraphs.cs).</summary>
internal static partial class Stocks
{
    /// <summary>
    /// Values are compared, not identity: a graph with one item in two slots passes against one
    /// with two equal copies.
    /// </summary>
    public static void AssertSame(SaveData expected, SaveData actual)
    {
        Assert.Equal(expected.coins, actual.coins);
        Assert.Equal(expected.levelsUnlocked, actual.levelsUnlocked);
        AssertItems(expected.guns, actual.guns);
        AssertItems(expected.bombs, actual.bombs);
        // Once this passes, both arrays are null or neither is, which justifies the null-forgiving
        // operator on actual below.
        Assert.Equal(expected.gunsEquipped == null, actual.gunsEquipped == null);
        if (expected.gunsEquipped != null)
        {
            Assert.Equal(expected.gunsEquipped.Length, actual.gunsEquipped!.Length);
            for (int i = 0; i < expected.gunsEquipped.Length; i++) AssertRecord(expected.gunsEquipped[i], actual.gunsEquipped[i]);
        }
        AssertRecord(expected.bombEquipped, actual.bombEquipped);
    }

    private static void AssertItems(ShopObject?[]? expected, ShopObject?[]? actual)
    {
        Assert.Equal(expected == null, actual == null);
        if (expected == null) return;
        Assert.Equal(expected.Length, actual!.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            var e = expected[i];
            var a = actual[i];
            // Empty slots must sit at the same positions; a pair of nulls is a match and has no
            // fields to compare.
            Assert.Equal(e == null, a == null);
            if (e == null) continue;
            Assert.Equal(e.objectName, a!.objectName);
            Assert.Equal(e.cost, a.cost);
            Assert.Equal(e.bought, a.bought);
            Assert.Equal(e.equipped, a.equipped);
            Assert.Equal(Bits(e.damage), Bits(a.damage));
            Assert.Equal(Bits(e.fireRate), Bits(a.fireRate));
        }
    }

    private static void AssertRecord(EquipmentComponenets? e, EquipmentComponenets? a)
    {
        Assert.Equal(e == null, a == null);
        if (e == null) return;
        Assert.Equal(e.index, a!.index);
        Assert.Equal(Bits(e.damage), Bits(a.damage));
        Assert.Equal(Bits(e.fireRate), Bits(a.fireRate));
    }

    /// <summary>
    /// Comparing bit patterns is stricter than comparing floats: 0f gives 0 and -0f gives
    /// int.MinValue, although the two are equal as numbers. A NaN matches only a NaN with the same
    /// bits.
    /// </summary>
    public static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
