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
    private static readonly string[] Files = { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" };
    /// <summary>Regular sizes, then bold; each uploaded when first drawn.</summary>
    private readonly Font?[] fonts = new Font?[2 * Sizes.Length];
    private readonly Task<GlyphSheet>[] sheets;
    private readonly Dictionary<string, IntPtr> utf8 = new(StringComparer.Ordinal);

    /// <summary>
    /// The fonts of glyph sheets made by <see cref="Rasterize"/>; each is uploaded on the
    /// window's thread the first time it is drawn, so the first frame waits only for the sizes it shows.
    /// </summary>
    public FontSet(Task<GlyphSheet>[] sheets) => this.sheets = sheets;

    /// <summary>
    /// Starts drawing the glyphs of every font and size into images, one after another on one
    /// task (each sheet's task completes as it is done). This is CPU work that needs no window,
    /// so it runs while the window opens; one thread, since on a busy machine every thread
    /// added to the start slows the window's own.
    /// </summary>
    public static Task<GlyphSheet>[] Rasterize(string folder)
    {
        int[] codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(new[] { 0x2014, 0x2019, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193 }).ToArray();
        var sheets = new TaskCompletionSource<GlyphSheet>[Files.Length * Sizes.Length];
        for (int i = 0; i < sheets.Length; i++) sheets[i] = new TaskCompletionSource<GlyphSheet>(TaskCreationOptions.RunContinuationsAsynchronously);
        Task.Run(() =>
        {
            for (int i = 0; i < sheets.Length; i++)
            {
                try
                {
                    sheets[i].SetResult(GlyphSheet.Draw(Path.Combine(folder, Files[i / Sizes.Length]), Sizes[i % Sizes.Length], codepoints));
                }
                catch (Exception e)
                {
                    sheets[i].SetException(e);
                }
            }
        });
        return Array.ConvertAll(sheets, s => s.Task);
    }

    public Font Pick(float pixelSize, bool heavy)
    {
        int size = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++) if (Sizes[i] >= pixelSize * 0.95f) { size = i; break; }
        int index = (heavy ? Sizes.Length : 0) + size;
        return fonts[index] ??= sheets[index].GetAwaiter().GetResult().Upload();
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
        for (int i = 0; i < fonts.Length; i++)
        {
            if (fonts[i] is { } font) Raylib.UnloadFont(font);
            else if (sheets[i].IsCompletedSuccessfully) sheets[i].Result.Free();
        }
    }
}
