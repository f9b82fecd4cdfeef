/*
 * Decodes a PNG into RGBA bytes and measures how varied its colours are. Read walks the chunks,
 * joins the IDAT data, inflates it, undoes each row's filter and widens the pixels to four bytes.
 * LargestShare and DistinctColours then work on that array, comparing red, green and blue only.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Yardguard.Desktop.Tests;

/// <summary>Reads an 8-bit RGB or RGBA, non-interlaced PNG (what the game writes) into pixels.</summary>
internal static class PngPixels
{
    public static (int width, int height, byte[] rgba) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // Starts past the 8-byte PNG signature.
        int pos = 8, width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos < bytes.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var data = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Colour type 2 is RGB and 6 is RGBA; palette and grey images are refused.
                channels = data[9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException("colour type " + data[9]) };
                if (data[8] != 8 || data[12] != 0) throw new NotSupportedException("bit depth or interlace");
            }
            else if (type == "IDAT") idat.Write(data);
            // The 12 bytes around the data are length, type and checksum, 4 each.
            pos += 12 + length;
        }
        // One compressed stream may be split over several IDAT chunks, so it is inflated only once
        // they are all joined.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = width * channels;
        // Each row is led by a filter byte: 1280 RGB pixels take 3840 + 1 bytes.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var rgba = new byte[width * height * 4];
        // Holds the decoded row above. It starts as zeros, which is what the filters expect above
        // the first row, and swaps with line after each row.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            Array.Copy(raw, y * (stride + 1) + 1, line, 0, stride);
            for (int x = 0; x < stride; x++)
            {
                // Left, above and upper left, all already decoded, which is why x must run from
                // left to right.
                int a = x >= channels ? line[x - channels] : 0, b = prev[x], c = x >= channels ? prev[x - channels] : 0;
                // Paeth picks the neighbour nearest to a + b - c, ties going to a, then b. For a =
                // 10, b = 20, c = 15, p is 15 and c wins.
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                int predictor = filter switch
                {
                    0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2,
                    4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                    _ => throw new InvalidDataException("filter " + filter),
                };
                // The cast wraps modulo 256 as the format requires: 250 + 10 gives 4.
                line[x] = (byte)(line[x] + predictor);
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = line[x * channels];
                rgba[o + 1] = line[x * channels + 1];
                rgba[o + 2] = line[x * channels + 2];
                rgba[o + 3] = channels == 4 ? line[x * channels + 3] : (byte)255;
            }
            (prev, line) = (line, prev);
        }
        return (width, height, rgba);
    }

    /// <summary>The share of pixels taken by the most common colour.</summary>
    public static double LargestShare(byte[] rgba)
    {
        // Max needs at least one pixel; an empty array throws.
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int key = rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2];
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        return counts.Values.Max() / (double)(rgba.Length / 4);
    }

    public static int DistinctColours(byte[] rgba)
    {
        var set = new HashSet<int>();
        for (int i = 0; i < rgba.Length; i += 4) set.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        return set.Count;
    }
}
