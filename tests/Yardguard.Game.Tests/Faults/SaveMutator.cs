/*
 * SaveMutator builds its valid seeds once, and each call to Next copies one, damages the copy and
 * describes the damage in words. Damage comes in two layers: MutateRecords rearranges whole
 * records, Mutate edits raw bytes, and a file may get either or both. RecordSeed supplies the save
 * cut into pieces that the first layer needs; joined up, the same pieces also serve as an ordinary
 * seed. All choices draw on one random generator, so a given file can be made again only by
 * repeating every call before it.
 */
using System.Buffers.Binary;
using System.Text;
using Yardguard.Game.Tests.Menus;
using Yardguard.Game.Tests.Progress;

namespace Yardguard.Game.Tests.Faults;

using Yardguard.Game.Progress;
using Yardguard.Game.Progress.SaveFormat;

/// <summary>
/// Makes damaged save files from valid ones, reproducibly from a seed: bit flips, bytes set,
/// inserted and deleted, truncation, length and count fields made huge, ranges swapped or
/// repeated, and whole records swapped, repeated, dropped or moved.
/// </summary>
internal sealed class SaveMutator
{
    /// <summary>
    /// Several values come in pairs one apart, such as 4096 and 4097, so that a limit at a power of
    /// two is tried on both sides.
    /// </summary>
    private static readonly uint[] HugeStringLengths = [0x7F, 4096, 4097, 1 << 16, (1 << 16) + 1, 1 << 20, int.MaxValue, uint.MaxValue];
    private static readonly int[] HugeInts = [-1, int.MinValue, int.MaxValue, 257, 1 << 14, (1 << 14) + 1, 1 << 16, (1 << 16) + 1, 1 << 20, 1 << 24, 1 << 30];

    /// <summary>
    /// Every draw moves this generator on, so adding, removing or reordering a draw, or a seed,
    /// changes the files that a given seed number yields.
    /// </summary>
    private readonly Random random;
    private readonly List<(string Name, byte[] Bytes)> files;
    private readonly List<byte[]> records;

    public SaveMutator(int seed)
    {
        random = new Random(seed);
        records = RecordSeed.Records();
        files = FlatSeeds();
        // The joined records are a seed too, so they also get byte damage with their order intact.
        files.Add(("records", Concat(records)));
    }

    public IReadOnlyList<(string Name, byte[] Bytes)> Seeds => files;

    /// <summary>A damaged file; <paramref name="how"/> says which seed and what was done to it.</summary>
    public byte[] Next(out string how)
    {
        var log = new StringBuilder();
        List<byte> bytes;
        // One file in five starts from the records, and half of those return with only the record
        // damage; the others go on to the byte steps below.
        if (random.Next(5) == 0)
        {
            // The copied list keeps the shared records in order for later calls. The arrays inside
            // are still shared, so record damage may move them but must not write into them.
            var chunks = new List<byte[]>(records);
            log.Append("records: ").Append(MutateRecords(chunks));
            bytes = new List<byte>(Concat(chunks));
            if (random.Next(2) == 0) { how = log.ToString(); return bytes.ToArray(); }
        }
        else
        {
            var (name, seed) = files[random.Next(files.Count)];
            log.Append(name).Append(':');
            bytes = new List<byte>(seed);
        }
        // Seven files in ten get one step. The upper bound is exclusive, so the rest get two or
        // three.
        int steps = random.Next(10) < 7 ? 1 : random.Next(2, 4);
        for (int i = 0; i < steps; i++) log.Append(' ').Append(Mutate(bytes)).Append(';');
        how = log.ToString();
        return bytes.ToArray();
    }

    /// <summary>
    /// Edits the list in place and returns the words for the log. An earlier step may have
    /// truncated the file to nothing, and the cases below index into it, so an empty list just
    /// gains a byte.
    /// </summary>
    private string Mutate(List<byte> b)
    {
        if (b.Count == 0) { b.Add((byte)random.Next(256)); return "add a byte"; }
        switch (random.Next(9))
        {
            case 0:
            {
                int bits = random.Next(1, 5);
                // The same bit can be drawn twice and flip back, so a file may come out unchanged
                // and still load in full.
                for (int i = 0; i < bits; i++) b[random.Next(b.Count)] ^= (byte)(1 << random.Next(8));
                return $"flip {bits} bits";
            }
            case 1:
            {
                int at = random.Next(b.Count);
                byte value = random.Next(3) switch { 0 => (byte)random.Next(18), 1 => (byte)random.Next(256), _ => new byte[] { 0, 0x7F, 0x80, 0xFF }[random.Next(4)] };
                b[at] = value;
                return $"set byte {at} to {value}";
            }
            case 2:
            {
                int at = random.Next(b.Count + 1), n = random.Next(1, 17);
                // Inserting at the same position each time leaves the bytes in reverse order of
                // drawing. A position equal to the count appends.
                for (int i = 0; i < n; i++) b.Insert(at, (byte)random.Next(256));
                return $"insert {n} bytes at {at}";
            }
            case 3:
            {
                // The length is capped at what is left: at position 8 of 10 bytes, at most 2 are
                // deleted.
                int at = random.Next(b.Count), n = Math.Min(random.Next(1, 17), b.Count - at);
                b.RemoveRange(at, n);
                return $"delete {n} bytes at {at}";
            }
            case 4:
            {
                // The new length is always below the old one, so at least one byte goes, and zero
                // empties the file.
                int to = random.Next(b.Count);
                b.RemoveRange(to, b.Count - to);
                return $"truncate to {to}";
            }
            case 5: return HugeStringLength(b);
            case 6: return HugeInt(b);
            case 7: return SwapRanges(b);
            default:
            {
                int n = random.Next(1, Math.Min(64, b.Count) + 1), from = random.Next(b.Count - n + 1), to = random.Next(b.Count + 1);
                // GetRange copies the bytes first, so the insertion point may lie inside the range
                // being repeated.
                b.InsertRange(to, b.GetRange(from, n));
                return $"repeat {n} bytes from {from} at {to}";
            }
        }
    }

    /// <summary>A length-prefixed text's length (a byte under 128 followed by that much text) becomes huge or over-long.</summary>
    private string HugeStringLength(List<byte> b)
    {
        // Candidates are found by look alone: the byte 3 followed by "abc" qualifies, whether or
        // not the format has a length there. The text must end within the file.
        var candidates = new List<int>();
        for (int p = 0; p < b.Count; p++)
        {
            int n = b[p];
            if (n < 1 || n >= 0x80 || p + n >= b.Count) continue;
            bool text = true;
            for (int k = 1; k <= n && text; k++) text = b[p + k] is >= 0x20 and < 0x7F;
            if (text) candidates.Add(p);
        }
        if (candidates.Count == 0) return HugeInt(b);
        int at = candidates[random.Next(candidates.Count)];
        var prefix = new List<byte>();
        if (random.Next(6) == 0)
        {
            prefix.AddRange([0x80, 0x80, 0x80, 0x80, 0x80, 0x01]); // a length of six bytes, more than the format allows
        }
        else
        {
            uint n = HugeStringLengths[random.Next(HugeStringLengths.Length)];
            // Seven bits go into each byte, lowest first, with the top bit set while more follow.
            // 4096 becomes 80 20 in hex, and uint.MaxValue takes five bytes.
            while (n >= 0x80) { prefix.Add((byte)(n | 0x80)); n >>= 7; }
            prefix.Add((byte)n);
        }
        // Only the prefix is replaced. The text stays as it was, so the new length no longer
        // matches it.
        b.RemoveAt(at);
        b.InsertRange(at, prefix);
        return $"text length at {at} made {Convert.ToHexString(prefix.ToArray())}";
    }

    /// <summary>A small 32-bit field (a count, a length, an id) becomes huge or negative.</summary>
    private string HugeInt(List<byte> b)
    {
        var candidates = new List<int>();
        Span<byte> four = stackalloc byte[4];
        // Every offset is tried, not just multiples of four, so a hit can straddle two fields: the
        // bytes 00 05 00 00 read as 1280 and count as small.
        for (int p = 0; p + 4 <= b.Count; p++)
        {
            for (int k = 0; k < 4; k++) four[k] = b[p + k];
            int v = BinaryPrimitives.ReadInt32LittleEndian(four);
            if (v is > 0 and <= 4096) candidates.Add(p);
        }
        if (candidates.Count == 0) return "no small field";
        int at = candidates[random.Next(candidates.Count)];
        int value = HugeInts[random.Next(HugeInts.Length)];
        BinaryPrimitives.WriteInt32LittleEndian(four, value);
        for (int k = 0; k < 4; k++) b[at + k] = four[k];
        return $"field at {at} made {value}";
    }

    private string SwapRanges(List<byte> b)
    {
        if (b.Count < 4) return "too short to swap";
        // With n at most half the file and the second range starting at or after the end of the
        // first, the two never overlap. In 10 bytes with n = 3, first is at most 4, which leaves
        // only 7 for second.
        int n = random.Next(1, Math.Min(32, b.Count / 2) + 1);
        int first = random.Next(b.Count - 2 * n + 1);
        int second = random.Next(first + n, b.Count - n + 1);
        var a = b.GetRange(first, n);
        var c = b.GetRange(second, n);
        for (int i = 0; i < n; i++) { b[first + i] = c[i]; b[second + i] = a[i]; }
        return $"swap {n} bytes at {first} and {second}";
    }

    private string MutateRecords(List<byte[]> chunks)
    {
        // The header stays first in most files; records after it are fair game.
        int from = random.Next(4) == 0 ? 0 : 1;
        // Both indexes may be the same, in which case a swap or a move changes nothing.
        int i = random.Next(from, chunks.Count), j = random.Next(from, chunks.Count);
        switch (random.Next(4))
        {
            case 0: (chunks[i], chunks[j]) = (chunks[j], chunks[i]); return $"swap records {i} and {j}";
            case 1: chunks.Insert(j, chunks[i]); return $"repeat record {i} at {j}";
            case 2: chunks.RemoveAt(i); return $"drop record {i}";
            default:
            {
                var c = chunks[i];
                chunks.RemoveAt(i);
                // The list is one shorter after the removal, so j may equal its count, which puts
                // the record last.
                chunks.Insert(Math.Min(j, chunks.Count), c);
                return $"move record {i} to {j}";
            }
        }
    }

    /// <summary>
    /// The seeds mix files from the game's own writer with files from the reference formatter, so
    /// damage falls on more than one layout of the same data.
    /// </summary>
    private static List<(string, byte[])> FlatSeeds()
    {
        var seeds = new List<(string, byte[])>
        {
            ("new player", SaveFileWriter.Write(MenuGame.Save(levelsUnlocked: 1))),
            ("reference formatter, types always", PeerFormatter.Serialize(Stocks.ToPeer(Stocks.Complete()))),
            ("reference formatter, types when needed", PeerFormatter.Serialize(Stocks.ToPeer(Stocks.Complete()), System.Runtime.Serialization.Formatters.FormatterTypeStyle.TypesWhenNeeded)),
        };
        foreach (var stock in new[] { "complete", "empty slots", "null name", "shared name", "shared records", "absent parts", "empty arrays" })
            seeds.Add((stock, SaveFileWriter.Write(SaveFileFormatTests.Make(stock))));
        return seeds;
    }

    /// <summary>
    /// The result is a fresh array, so later byte damage can't reach the records it was joined
    /// from.
    /// </summary>
    private static byte[] Concat(List<byte[]> chunks)
    {
        var all = new List<byte>();
        foreach (var c in chunks) all.AddRange(c);
        return all.ToArray();
    }
}

/// <summary>A complete save written record by record, each top-level record its own piece, so records can be swapped whole.</summary>
internal static class RecordSeed
{
    private const int Lib = 2;

    /// <summary>
    /// The pieces depend on each other by id: the root refers ahead to arrays 3 to 5 and object 6,
    /// objects 8 to 10 reuse the class layout given with 7, and 9 takes its name from string 20
    /// inside 7. Moving or dropping one piece can therefore break others. SaveFuzzTests replaces
    /// the piece at index 4 and expects 1234 coins, 7 days and 3 guns, so keep the order and those
    /// values in step with it.
    /// </summary>
    public static List<byte[]> Records()
    {
        var r = new List<byte[]>
        {
            new NrbfBytes().Header().ToArray(),
            new NrbfBytes().Library(Lib, "Yardguard.Game").ToArray(),
            new NrbfBytes().U8(5).ClassInfo(1, "SaveData", NrbfBytes.SaveDataMembers).U8(0).U8(0).U8(4).U8(4).U8(4).U8(4)
                .U8(8).U8(8).Str("ShopObject[]").I32(Lib).Str("ShopObject[]").I32(Lib).Str("EquipmentComponenets[]").I32(Lib).Str("EquipmentComponenets").I32(Lib)
                .I32(Lib).I32(1234).I32(7).Ref(3).Ref(4).Ref(5).Ref(6).ToArray(),
            new NrbfBytes().ClassArray(3, 5, "ShopObject", Lib).Ref(7).Ref(8).Ref(9).NullRun(2).ToArray(),
            new NrbfBytes().ClassArray(4, 2, "ShopObject", Lib).Ref(10).Null().ToArray(),
            new NrbfBytes().ClassArray(5, 2, "EquipmentComponenets", Lib).Ref(11).Ref(12).ToArray(),
            new NrbfBytes().U8(5).ClassInfo(6, "EquipmentComponenets", NrbfBytes.EquipmentMembers).U8(0).U8(0).U8(0).U8(8).U8(11).U8(11).I32(Lib)
                .I32(1).F32(80f).F32(5f).ToArray(),
            new NrbfBytes().U8(5).ClassInfo(7, "ShopObject", NrbfBytes.ShopObjectMembers).U8(1).U8(0).U8(0).U8(0).U8(0).U8(0)
                .U8(8).U8(1).U8(1).U8(11).U8(11).I32(Lib)
                .String(20, "Yard Pistol").I32(0).Bool(true).Bool(true).F32(20f).F32(0.45f).ToArray(),
            new NrbfBytes().ClassWithId(8, 7).String(21, "Twin Blaster").I32(300).Bool(true).Bool(true).F32(18f).F32(0.5f).ToArray(),
            new NrbfBytes().ClassWithId(9, 7).Ref(20).I32(800).Bool(false).Bool(false).F32(16f).F32(0.6f).ToArray(),
            new NrbfBytes().ClassWithId(10, 7).String(22, "Grenade").I32(200).Bool(true).Bool(true).F32(80f).F32(5f).ToArray(),
            new NrbfBytes().ClassWithId(11, 6).I32(0).F32(20f).F32(0.45f).ToArray(),
            new NrbfBytes().ClassWithId(12, 6).I32(1).F32(18f).F32(0.5f).ToArray(),
            new NrbfBytes().End().ToArray(),
        };
        return r;
    }
}
