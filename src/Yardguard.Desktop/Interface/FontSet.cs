using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Yardguard.Desktop.Interface;

/// <summary>
/// The bundled TTF font, loaded at a few sizes (text is drawn from the nearest larger
/// one), and a cache of UTF-8 copies of label texts so drawing allocates nothing.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = { 16, 24, 36, 54, 80 };
    private readonly Font[] regular = new Font[Sizes.Length];
    private readonly Font[] bold = new Font[Sizes.Length];
    private readonly Dictionary<string, IntPtr> utf8 = new(StringComparer.Ordinal);

    public FontSet(string folder)
    {
        int[] codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(new[] { 0x2014, 0x2019, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193 }).ToArray();
        for (int i = 0; i < Sizes.Length; i++)
        {
            regular[i] = Load(Path.Combine(folder, "DejaVuSans.ttf"), Sizes[i], codepoints);
            bold[i] = Load(Path.Combine(folder, "DejaVuSans-Bold.ttf"), Sizes[i], codepoints);
        }
    }

    private static Font Load(string path, int size, int[] codepoints)
    {
        var font = File.Exists(path) ? Raylib.LoadFontEx(path, size, codepoints, codepoints.Length) : Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public Font Pick(float pixelSize, bool heavy)
    {
        var set = heavy ? bold : regular;
        for (int i = 0; i < Sizes.Length; i++) if (Sizes[i] >= pixelSize * 0.95f) return set[i];
        return set[^1];
    }

    public unsafe sbyte* Utf8(string text)
    {
        if (!utf8.TryGetValue(text, out var ptr))
        {
            if (utf8.Count > 4096) ClearCache();
            var bytes = Encoding.UTF8.GetBytes(text);
            ptr = Marshal.AllocHGlobal(bytes.Length + 1);
            Marshal.Copy(bytes, 0, ptr, bytes.Length);
            ((byte*)ptr)[bytes.Length] = 0;
            utf8[text] = ptr;
        }
        return (sbyte*)ptr;
    }

    public unsafe Vector2 Measure(string text, float pixelSize, bool heavy) =>
        Raylib.MeasureTextEx(Pick(pixelSize, heavy), Utf8(text), pixelSize, 0f);

    public unsafe void Draw(string text, Vector2 position, float pixelSize, Color color, bool heavy) =>
        Raylib.DrawTextEx(Pick(pixelSize, heavy), Utf8(text), position, pixelSize, 0f, color);

    private void ClearCache()
    {
        foreach (var p in utf8.Values) Marshal.FreeHGlobal(p);
        utf8.Clear();
    }

    public void Dispose()
    {
        ClearCache();
        foreach (var f in regular) Raylib.UnloadFont(f);
        foreach (var f in bold) Raylib.UnloadFont(f);
    }
}
