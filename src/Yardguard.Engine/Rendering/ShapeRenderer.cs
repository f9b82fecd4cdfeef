using System.Numerics;

namespace Yardguard.Engine;

public enum ShapeKind { Box, Sphere, Cylinder, Cone, Count }

/// <summary>An sRGB colour with alpha, 8 bits per channel.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static Color32 FromHex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);
    public Color32 WithAlpha(byte alpha) => new(R, G, B, alpha);

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }

    public static readonly Color32 White = new(255, 255, 255);
    public static readonly Color32 Black = new(0, 0, 0);
}

/// <summary>
/// A simple lit shape drawn at the object's transform: a unit box, sphere, cylinder or
/// cone scaled by <see cref="Size"/>, offset and turned in the object's local space.
/// Plain data: the front end reads it and draws all shapes of a kind in one batch.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public ShapeKind Shape = ShapeKind.Box;
    public Vector3 Offset;
    public Vector3 Size = Vector3.One;
    public Quaternion LocalRotation = Quaternion.Identity;
    public Color32 Color = Color32.White;
    /// <summary>Multiplies the colour (after the flash), e.g. a frozen body's ice blue; white leaves it as it is.</summary>
    public Color32 Tint = Color32.White;
    /// <summary>Added on top of the colour, e.g. a hit flash (0..1).</summary>
    public float Flash;
    /// <summary>Multiplies opacity, e.g. while a body fades in (0..1).</summary>
    public float Opacity = 1f;
    public bool Visible = true;
    /// <summary>
    /// Puts a soft blob shadow on the ground below the shape. Flat shapes (ground, paths,
    /// rugs) never cast one, whatever this says, and the shadow fades as the shape rises.
    /// </summary>
    public bool CastsShadow = true;

    public Matrix4x4 WorldMatrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(Offset) * Transform.WorldMatrix;
}
