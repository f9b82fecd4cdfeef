using System.Numerics;
using Raylib_cs;
using EngineCamera = Yardguard.Engine.Camera;
using Material = Raylib_cs.Material;

namespace Yardguard.Desktop.Rendering;

/// <summary>
/// One of the view's instancing shaders, with the material that draws with it and the light,
/// fog and shadow values it reads; made twice, the second time with the hit glow mixed in
/// (<see cref="EdgePulse"/>), which a frame uses only while the glow shows.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    private readonly Variant plain, glowing;
    private Variant current;

    public LitProgram(string vertex, string fragment)
    {
        plain = new Variant(vertex, fragment);
        glowing = new Variant(vertex, EdgePulse.WithGlow(fragment));
        current = plain;
    }

    /// <summary>The material of the variant chosen by the latest <see cref="Begin"/>.</summary>
    public Material Material => current.Material;

    /// <summary>Sets the frame's light, fog, shadow map and glow; call before drawing with <see cref="Material"/>.</summary>
    public void Begin(EngineCamera camera, Texture2D shadowMap, Vector2 shadowCentre, EdgePulse? pulse = null)
    {
        current = pulse is { Shows: true } ? glowing : plain;
        current.Begin(camera, shadowMap, shadowCentre);
        if (current == glowing) current.Glow.Set(current.Shader, pulse!.Current);
    }

    public void Dispose()
    {
        plain.Dispose();
        glowing.Dispose();
    }

    private sealed class Variant : IDisposable
    {
        public readonly Shader Shader;
        public Material Material;
        public readonly EdgePulse.Locations Glow;
        private readonly int sunLoc, sunColorLoc, skyLoc, groundLoc, viewLoc, forwardLoc, fogColorLoc, fogRangeLoc, shadowAreaLoc;

        public Variant(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            unsafe
            {
                Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(Shader, "mvp");
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            }
            // A value the shader does not use has no location (-1), and setting it does nothing.
            sunLoc = Raylib.GetShaderLocation(Shader, "sunDirection");
            sunColorLoc = Raylib.GetShaderLocation(Shader, "sunColor");
            skyLoc = Raylib.GetShaderLocation(Shader, "skyAmbient");
            groundLoc = Raylib.GetShaderLocation(Shader, "groundAmbient");
            viewLoc = Raylib.GetShaderLocation(Shader, "viewPosition");
            forwardLoc = Raylib.GetShaderLocation(Shader, "viewForward");
            fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
            fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
            shadowAreaLoc = Raylib.GetShaderLocation(Shader, "shadowArea");
            Glow = EdgePulse.Locations.Of(Shader);
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = Shader;
        }

        public void Begin(EngineCamera camera, Texture2D shadowMap, Vector2 shadowCentre)
        {
            unsafe { Material.Maps[(int)MaterialMapIndex.Albedo].Texture = shadowMap; }
            Raylib.SetShaderValue(Shader, sunLoc, Atmosphere.SunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, sunColorLoc, Atmosphere.SunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, skyLoc, Atmosphere.SkyAmbient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, groundLoc, Atmosphere.GroundAmbient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, viewLoc, camera.Transform.Position, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, forwardLoc, camera.Transform.Forward, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogColorLoc, Atmosphere.FogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, fogRangeLoc, Atmosphere.FogRange(camera.Far), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, shadowAreaLoc, new Vector4(shadowCentre.X, shadowCentre.Y, 1f / BlobShadows.Area, 0f), ShaderUniformDataType.Vec4);
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}
