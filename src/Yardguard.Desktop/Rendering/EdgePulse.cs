using System.Numerics;
using Raylib_cs;
using Yardguard.Engine;

namespace Yardguard.Desktop.Rendering;

/// <summary>
/// The red glow along the window's edges after a hit (the game's <see cref="Picture"/>
/// image): a band at each edge, <see cref="BandShare"/> of the window's shorter side wide,
/// fading from the image's colour at the edge to nothing, the four laid over each other.
/// Drawn as see-through bands over the finished picture it would fill a third of the screen
/// once more; instead every shader that lays down a pixel beneath it (the sky, the 3D view,
/// the edge markers and the widgets drawn before it) mixes the glow into its own colour by
/// how far the pixel lies from the edges. Blending is linear in the colours, so the picture
/// comes out as the bands would have made it, and the glow itself fills no pixel.
/// </summary>
internal sealed class EdgePulse : IDisposable
{
    public const string Picture = "hit/edge";
    public const float BandShare = 0.12f;

    /// <summary>What the shaders take: the colour with its strength, and where the edges and the band's inner border lie.</summary>
    public readonly record struct Values(Vector4 Colour, Vector4 Edges, float Band);

    private readonly Shader flat = Raylib.LoadShaderFromMemory(Shaders.FlatVertex, WithGlow(Shaders.FlatFragment));
    private readonly Locations flatGlow;
    private bool flatOn;

    public EdgePulse() => flatGlow = Locations.Of(flat);

    /// <summary>The image this frame's glow comes from, or null while none shows.</summary>
    public UiImage? Image { get; private set; }

    public Values Current { get; private set; }

    public bool Shows => Image != null;

    /// <summary>
    /// Finds the glow among the widgets to draw this frame. The interface is laid out in the
    /// frame buffer's pixels, whose rows the shaders count from the bottom.
    /// </summary>
    public void Find(IReadOnlyList<UiWidget>? widgets, float renderHeight)
    {
        Image = null;
        if (widgets == null) return;
        for (int i = 0; i < widgets.Count; i++)
        {
            if (widgets[i] is not UiImage { Picture: Picture } image || image.Color.A == 0) continue;
            var r = image.FilledRect;
            if (r.Width <= 0.5f || r.Height <= 0.5f) continue;
            Image = image;
            Current = ValuesFor(r, image.Color, renderHeight);
        }
        if (Image != null) flatGlow.Set(flat, Current);
    }

    /// <summary>While the glow shows, 2D drawing (the sky, markers, widgets) mixes it in until <see cref="EndFlat"/>.</summary>
    public void BeginFlat()
    {
        if (!Shows || flatOn) return;
        Raylib.BeginShaderMode(flat);
        flatOn = true;
    }

    public void EndFlat()
    {
        if (!flatOn) return;
        Raylib.EndShaderMode();
        flatOn = false;
    }

    public void Dispose() => Raylib.UnloadShader(flat);

    /// <summary>The shader values for a glow over <paramref name="rect"/> (rows from the top).</summary>
    public static Values ValuesFor(PixelRect rect, UiColor colour, float renderHeight)
    {
        // As the bands were drawn: whole pixels, the band a whole number of them wide.
        int x = (int)rect.X, y = (int)rect.Y, w = (int)rect.Width, h = (int)rect.Height;
        int band = Math.Max(1, (int)(MathF.Min(w, h) * BandShare));
        var edges = new Vector4(x, renderHeight - y, x + w, renderHeight - (y + h));
        return new Values(new Vector4(colour.R / 255f, colour.G / 255f, colour.B / 255f, colour.A / 255f), edges, band);
    }

    /// <summary>
    /// How much of the glow's colour a pixel takes, as the shaders work it out: each band's
    /// share falls from the strength at its edge to 0 at its inner border, and the four are
    /// laid over each other. <paramref name="pixel"/> is the pixel's centre in frame-buffer
    /// coordinates (rows from the bottom).
    /// </summary>
    public static float Weight(in Values v, Vector2 pixel)
    {
        var d = new Vector4(pixel.X - v.Edges.X, v.Edges.Y - pixel.Y, v.Edges.Z - pixel.X, pixel.Y - v.Edges.W);
        if (d.X < 0f || d.Y < 0f || d.Z < 0f || d.W < 0f) return 0f;
        float keep = 1f;
        for (int i = 0; i < 4; i++) keep *= 1f - v.Colour.W * Math.Clamp(1f - d[i] / v.Band, 0f, 1f);
        return 1f - keep;
    }

    /// <summary>The shaders' half: <c>Pulsed(colour)</c> mixes the glow in as <see cref="Weight"/> says.</summary>
    public const string Glsl = """
        uniform vec4 pulseColour;
        uniform vec4 pulseEdges;
        uniform float pulseBand;
        vec3 Pulsed(vec3 colour)
        {
            vec2 p = gl_FragCoord.xy;
            vec4 d = vec4(p.x - pulseEdges.x, pulseEdges.y - p.y, pulseEdges.z - p.x, p.y - pulseEdges.w);
            vec4 keep = 1.0 - pulseColour.a * clamp(1.0 - d / pulseBand, 0.0, 1.0);
            vec4 inside = step(vec4(0.0), d);
            float weight = (1.0 - keep.x * keep.y * keep.z * keep.w) * inside.x * inside.y * inside.z * inside.w;
            return mix(colour, pulseColour.rgb, weight);
        }

        """;

    /// <summary>Inserts <see cref="Glsl"/> after a shader's version line.</summary>
    public static string WithGlow(string fragment)
    {
        int line = fragment.IndexOf('\n');
        return fragment[..(line + 1)] + "#define EDGE_PULSE\n" + Glsl + fragment[(line + 1)..];
    }

    /// <summary>The uniforms of a shader made with <see cref="WithGlow"/>.</summary>
    public readonly record struct Locations(int Colour, int Edges, int Band)
    {
        public static Locations Of(Shader shader) =>
            new(Raylib.GetShaderLocation(shader, "pulseColour"), Raylib.GetShaderLocation(shader, "pulseEdges"), Raylib.GetShaderLocation(shader, "pulseBand"));

        public void Set(Shader shader, in Values v)
        {
            Raylib.SetShaderValue(shader, Colour, v.Colour, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, Edges, v.Edges, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, Band, v.Band, ShaderUniformDataType.Float);
        }
    }
}
