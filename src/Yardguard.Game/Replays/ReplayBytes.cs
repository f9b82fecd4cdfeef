/*
 * Encodes and decodes the replay's fields with no tags or padding, so the reader must make
 * matching calls in the order the writer made them. On each side the typed methods go through that
 * class's own Take, which moves its position forward. Variable-length integers also serve as
 * length prefixes for texts and blobs, and the reader checks these against the caller's limit
 * before taking the bytes.
 */
using System.Buffers.Binary;
using System.Text;

namespace Yardguard.Game.Replays;

/// <summary>Little-endian numbers, variable-length integers and short texts into a growing buffer.</summary>
internal sealed class ReplayByteWriter
{
    private byte[] buffer = new byte[4096];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, Length);

    /// <summary>
    /// Reserves count bytes at the end for the caller to fill. Growing replaces the array, so a
    /// span from here or from Written must be used before the next write.
    /// </summary>
    private Span<byte> Take(int count)
    {
        if (Length + count > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, Length + count));
        var span = buffer.AsSpan(Length, count);
        Length += count;
        return span;
    }

    public void Byte(byte value) => Take(1)[0] = value;
    public void Bytes(ReadOnlySpan<byte> value) => value.CopyTo(Take(value.Length));
    public void Int32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);
    public void Single(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);
    public void Double(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), value);

    /// <summary>
    /// Seven bits go into each byte, lowest first, with the high bit set while more follow: 300
    /// becomes AC 02.
    /// </summary>
    public void VarUInt(ulong value)
    {
        while (value >= 0x80)
        {
            Byte((byte)(value | 0x80));
            value >>= 7;
        }
        Byte((byte)value);
    }

    /// <summary>
    /// Folds the sign into the lowest bit so small negatives stay short: 0, -1, 1, -2 become 0, 1,
    /// 2, 3.
    /// </summary>
    public void VarInt(long value) => VarUInt((ulong)((value << 1) ^ (value >> 63)));

    public void Text(string value)
    {
        var bytes = Encoding.UTF8.GetBytes(value);
        VarUInt((ulong)bytes.Length);
        Bytes(bytes);
    }

    public void Blob(ReadOnlySpan<byte> value)
    {
        VarUInt((ulong)value.Length);
        Bytes(value);
    }
}

/// <summary>Reads what <see cref="ReplayByteWriter"/> wrote; any overrun or out-of-range figure is a <see cref="ReplayFormatException"/>.</summary>
internal sealed class ReplayByteReader
{
    private readonly ReadOnlyMemory<byte> data;
    private int at;

    public ReplayByteReader(ReadOnlyMemory<byte> data) => this.data = data;

    public bool AtEnd => at >= data.Length;
    public int Position => at;

    private ReadOnlySpan<byte> Take(int count)
    {
        // Comparing with the bytes left avoids the overflow that at + count could have.
        if (count < 0 || data.Length - at < count) throw new ReplayFormatException("the replay file is cut short");
        var span = data.Span.Slice(at, count);
        at += count;
        return span;
    }

    public byte Byte() => Take(1)[0];
    public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));
    public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));
    public double Double() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    public ulong VarUInt()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return value;
        }
        // Reached when a tenth byte still has its high bit set; 64 bits never need more than ten.
        throw new ReplayFormatException("the replay file holds a malformed number");
    }

    public long VarInt()
    {
        ulong raw = VarUInt();
        return (long)(raw >> 1) ^ -(long)(raw & 1);
    }

    /// <summary>A count no greater than <paramref name="max"/>.</summary>
    public int Count(int max, string what)
    {
        ulong n = VarUInt();
        // Compared before the cast, so a huge figure cannot wrap into a small or negative int.
        if (n > (ulong)max) throw new ReplayFormatException($"the replay file claims {n} {what}, more than {max}");
        return (int)n;
    }

    public string Text(int maxBytes, string what)
    {
        int n = Count(maxBytes, "bytes of " + what);
        try
        {
            // This strict decoder throws on invalid UTF-8, where Encoding.UTF8 would substitute
            // replacement characters.
            return new UTF8Encoding(false, true).GetString(Take(n));
        }
        catch (DecoderFallbackException)
        {
            throw new ReplayFormatException($"the replay file's {what} is not text");
        }
    }

    public byte[] Blob(int maxBytes, string what) => Take(Count(maxBytes, "bytes of " + what)).ToArray();
}
