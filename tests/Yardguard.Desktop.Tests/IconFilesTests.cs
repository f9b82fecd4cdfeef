/*
 * Checks the icon files in two ways: the shipped ones must match a fresh painting byte for byte,
 * and the ICO and ICNS containers must be laid out correctly around tiny made-up images.
 */
using Yardguard.Desktop.Platform;

namespace Yardguard.Desktop.Tests;

public class IconFilesTests
{
    /// <summary>
    /// Five steps up lead from the bin/configuration/framework output folder to the repository
    /// root.
    /// </summary>
    private static string Shipped => Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "packaging", "icons");

    [Fact]
    public void The_shipped_icons_are_the_window_icon_painted_again()
    {
        var painted = IconFiles.Write(Directory.CreateTempSubdirectory("yg-icons-").FullName);
        Assert.All(painted, file => Assert.True(
            File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Shipped, Path.GetFileName(file)))),
            $"{Path.GetFileName(file)} differs from what the window icon paints: run scripts/icons.sh"));
    }

    [Fact]
    public void The_ico_directory_points_at_each_png_with_its_size()
    {
        // Three and two bytes suffice, as the contents are only copied. The images start at 38: a
        // 6-byte header plus two 16-byte entries.
        byte[] a = [1, 2, 3], b = [4, 5];
        var ico = IconFiles.Ico([(16, a), (256, b)]);
        Assert.Equal([0, 0, 1, 0, 2, 0], ico[..6]);
        // Entry 0: 16 px, 3 bytes at 38; entry 1: 256 px (written 0), 2 bytes at 41.
        Assert.Equal((16, 3, 38), (ico[6], BitConverter.ToInt32(ico, 14), BitConverter.ToInt32(ico, 18)));
        Assert.Equal((0, 2, 41), (ico[22], BitConverter.ToInt32(ico, 30), BitConverter.ToInt32(ico, 34)));
        Assert.Equal([1, 2, 3, 4, 5], ico[38..]);
        var icns = IconFiles.Icns([("ic07", a)]);
        // ICNS lengths are big-endian and include their 8-byte headers: 8 + 3 = 11 for the entry,
        // 8 + 11 = 19 for the file.
        Assert.Equal("icns\0\0\0\u0013ic07\0\0\0\u000b"u8.ToArray().Concat(a), icns);
    }
}
