using System.Numerics;
using Raylib_cs;

namespace Yardguard.Desktop.Rendering;

/// <summary>
/// The light and air of the yard: a warm afternoon sun from behind the player's side, a
/// cool sky ambient, a soft bounce from the grass, and haze that fades distant things
/// into the colour of the horizon (so the edges of the world melt into the sky).
/// </summary>
internal static class Atmosphere
{
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.55f));
    public static readonly Vector3 SunColor = new(0.78f, 0.70f, 0.56f);
    public static readonly Vector3 SkyAmbient = new(0.40f, 0.45f, 0.55f);
    public static readonly Vector3 GroundAmbient = new(0.30f, 0.29f, 0.22f);

    public static readonly Color SkyTop = new(78, 136, 204, 255);
    public static readonly Color Horizon = new(196, 218, 228, 255);

    public static Vector3 FogColor => new(Horizon.R / 255f, Horizon.G / 255f, Horizon.B / 255f);

    /// <summary>Fog starts and is complete at these distances from the camera.</summary>
    public static Vector2 FogRange(float far) => new(MathF.Min(38f, far * 0.4f), MathF.Min(95f, far * 0.9f));

    /// <summary>The meadow that runs from the edge of every scene's ground to the horizon, where the haze hides its end.</summary>
    public static readonly Engine.Color32 Meadow = Engine.Color32.FromHex(0x6A9F4A);
    public const float MeadowRadius = 600f;

    /// <summary>
    /// The sky above the horizon: a vertical gradient from the horizon's haze up to the deep
    /// blue overhead, drawn before the 3D view and only where the horizon leaves room for it
    /// (a camera looking down at the yard sees none, and fills no pixels for it).
    /// </summary>
    /// <param name="eyeHeight">With <paramref name="toMeadow"/>: how high the eye is over the meadow.</param>
    /// <param name="toMeadow">
    /// Also lay the horizon's colour down over the rows between the horizon and the meadow's far
    /// edge, which otherwise keep the cleared colour (the same one): a frame that mixes the
    /// hit glow in while drawing must draw every pixel.
    /// </param>
    public static void DrawSky(Vector3 forward, Vector3 up, float fovDegrees, int width, int height, float eyeHeight = 0f, bool toMeadow = false)
    {
        float tanHalf = MathF.Tan(fovDegrees * MathF.PI / 360f);
        if (up.Y <= 1e-3f) return;
        // Height on screen (NDC) where the view's centre column crosses the horizon.
        float horizon = -forward.Y / (up.Y * tanHalf);
        if (toMeadow) FillToMeadow(forward, up, tanHalf, horizon, width, height, eyeHeight);
        if (horizon >= 1f) return;
        int bottom = Math.Clamp((int)MathF.Ceiling((1f - horizon) * 0.5f * height), 0, height);
        // How far above the horizon the top row looks: 0 at the horizon, 1 at 50 degrees up.
        var topRay = Vector3.Normalize(forward + up * tanHalf);
        float elevation = MathF.Asin(Math.Clamp(topRay.Y, -1f, 1f)) * 180f / MathF.PI;
        float t = Math.Clamp(elevation / 50f, 0f, 1f);
        var top = new Color(Mix(Horizon.R, SkyTop.R, t), Mix(Horizon.G, SkyTop.G, t), Mix(Horizon.B, SkyTop.B, t), (byte)255);
        Raylib.DrawRectangleGradientV(0, 0, width, bottom, top, Horizon);
    }

    /// <summary>
    /// The rows from the horizon down to the meadow's far edge, in the horizon's colour. The
    /// edge is taken a little nearer than its nearest point ahead (the meadow is a square round
    /// the eye, nearer to the sides), so no row is missed.
    /// </summary>
    private static void FillToMeadow(Vector3 forward, Vector3 up, float tanHalf, float horizon, int width, int height, float eyeHeight)
    {
        var ahead = new Vector3(forward.X, 0f, forward.Z);
        if (ahead.LengthSquared() < 1e-6f) return;
        var edge = Vector3.Normalize(ahead) * (MeadowRadius * 0.7f) - Vector3.UnitY * (eyeHeight + 0.2f);
        float along = Vector3.Dot(edge, forward);
        if (along <= 0f) return;
        float meadow = Vector3.Dot(edge, up) / (along * tanHalf);
        int top = Math.Clamp((int)MathF.Floor((1f - MathF.Min(horizon, 1f)) * 0.5f * height) - 1, 0, height);
        int bottom = Math.Clamp((int)MathF.Ceiling((1f - meadow) * 0.5f * height) + 2, 0, height);
        if (bottom > top) Raylib.DrawRectangle(0, top, width, bottom - top, Horizon);
    }

    private static byte Mix(byte a, byte b, float t) => (byte)(a + (b - a) * t);
}
