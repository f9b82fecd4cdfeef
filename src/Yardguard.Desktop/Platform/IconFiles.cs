using System.Buffers.Binary;
using Raylib_cs;

namespace Yardguard.Desktop.Platform;

/// <summary>
/// The icon files the builds ship, painted from the window's icon: PNGs for Linux, an .ico for
/// the Windows program and an .icns for the macOS app (both hold PNG images). scripts/icons.sh
/// writes them into packaging/icons.
/// </summary>
internal static class IconFiles
{
    /// <summary>The PNG sizes written; the drawing is painted at each multiple of 64 and scaled down below that.</summary>
    public static readonly int[] PngSizes = [16, 32, 48, 64, 128, 256, 512];
    private static readonly int[] IcoSizes = [16, 32, 48, 256];
    /// <summary>The .icns image types (all PNG) and their sizes.</summary>
    private static readonly (string Type, int Size)[] IcnsImages =
        [("ic11", 32), ("ic12", 64), ("ic07", 128), ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024)];

    /// <summary>Writes Yardguard-N.png for each size, Yardguard.ico and Yardguard.icns into <paramref name="folder"/>; returns the files.</summary>
    public static IReadOnlyList<string> Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        byte[] Png(int size) => pngs.TryGetValue(size, out var png) ? png : pngs[size] = PaintPng(size);
        var written = new List<string>();
        foreach (var size in PngSizes)
        {
            var path = Path.Combine(folder, $"Yardguard-{size}.png");
            File.WriteAllBytes(path, Png(size));
            written.Add(path);
        }
        var ico = Path.Combine(folder, "Yardguard.ico");
        File.WriteAllBytes(ico, Ico(IcoSizes.Select(s => (s, Png(s))).ToArray()));
        var icns = Path.Combine(folder, "Yardguard.icns");
        File.WriteAllBytes(icns, Icns(IcnsImages.Select(i => (i.Type, Png(i.Size))).ToArray()));
        written.Add(ico);
        written.Add(icns);
        return written;
    }

    private static unsafe byte[] PaintPng(int size)
    {
        Image image;
        if (size % WindowIcon.Size == 0) image = WindowIcon.Paint(size / WindowIcon.Size);
        else
        {
            image = WindowIcon.Paint(4);
            Raylib.ImageResize(ref image, size, size);
        }
        try
        {
            int length = 0;
            byte* png;
            fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &length);
            if (png == null || length <= 0) throw new IOException($"the {size}-pixel icon could not be made a PNG");
            var bytes = new ReadOnlySpan<byte>(png, length).ToArray();
            Raylib.MemFree(png);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>An .ico of PNG images: the directory, then each image.</summary>
    internal static byte[] Ico((int Size, byte[] Png)[] images)
    {
        using var stream = new MemoryStream();
        var header = new byte[6 + 16 * images.Length];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // an icon
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Length);
        int offset = header.Length;
        for (int i = 0; i < images.Length; i++)
        {
            var entry = header.AsSpan(6 + 16 * i);
            var (size, png) = images[i];
            entry[0] = (byte)(size >= 256 ? 0 : size); // 0 stands for 256
            entry[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            offset += png.Length;
        }
        stream.Write(header);
        foreach (var (_, png) in images) stream.Write(png);
        return stream.ToArray();
    }

    /// <summary>An .icns: "icns" and the whole length, then each image with its type and length (big-endian).</summary>
    internal static byte[] Icns((string Type, byte[] Png)[] images)
    {
        using var stream = new MemoryStream();
        var word = new byte[4];
        void Chunk(string type, int length)
        {
            stream.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteUInt32BigEndian(word, (uint)length);
            stream.Write(word);
        }
        Chunk("icns", 8 + images.Sum(i => 8 + i.Png.Length));
        foreach (var (type, png) in images)
        {
            Chunk(type, 8 + png.Length);
            stream.Write(png);
        }
        return stream.ToArray();
    }
}
