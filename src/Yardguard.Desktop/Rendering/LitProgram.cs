/*
 * Compiles one instancing shader from source and pairs it with a raylib material, so that instance
 * batches can be drawn lit, fogged and shadowed. The constructor looks up the uniform locations
 * once; Begin then uses them to upload the current atmosphere, camera and shadow values. Call
 * Begin before drawing with the material, and again whenever the camera or shadow map changes,
 * since the shader keeps the last values it was given.
 */
using System.Numerics;
using Raylib_cs;
using EngineCamera = Yardguard.Engine.Camera;
using Material = Raylib_cs.Material;

namespace Yardguard.Desktop.Rendering;

/// <summary>One of the view's instancing shaders, with the material that draws with it and the light, fog and shadow values it reads.</summary>
internal sealed class LitProgram : IDisposable
{
    private readonly Shader shader;
    private Material material;
    private readonly int sunLoc, sunColorLoc, skyLoc, groundLoc, viewLoc, forwardLoc, fogColorLoc, fogRangeLoc, shadowAreaLoc;

    public LitProgram(string vertex, string fragment)
    {
        shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");
            // DrawMeshInstanced feeds the per-instance matrices through the model matrix slot, so
            // this holds an attribute location, not a uniform's.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        // A value the shader does not use has no location (-1), and setting it does nothing.
        sunLoc = Raylib.GetShaderLocation(shader, "sunDirection");
        sunColorLoc = Raylib.GetShaderLocation(shader, "sunColor");
        skyLoc = Raylib.GetShaderLocation(shader, "skyAmbient");
        groundLoc = Raylib.GetShaderLocation(shader, "groundAmbient");
        viewLoc = Raylib.GetShaderLocation(shader, "viewPosition");
        forwardLoc = Raylib.GetShaderLocation(shader, "viewForward");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
        shadowAreaLoc = Raylib.GetShaderLocation(shader, "shadowArea");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>
    /// Material is a struct, so callers get a copy, but its Maps pointer is shared: the texture
    /// Begin sets also reaches copies taken earlier.
    /// </summary>
    public Material Material => material;

    /// <summary>Sets the frame's light, fog and shadow map; call before drawing with <see cref="Material"/>.</summary>
    public void Begin(EngineCamera camera, Texture2D shadowMap, Vector2 shadowCentre)
    {
        // The shadow map travels in the albedo slot, which raylib binds when it draws with the
        // material.
        unsafe { material.Maps[(int)MaterialMapIndex.Albedo].Texture = shadowMap; }
        Raylib.SetShaderValue(shader, sunLoc, Atmosphere.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, sunColorLoc, Atmosphere.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, skyLoc, Atmosphere.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundLoc, Atmosphere.GroundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewLoc, camera.Transform.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, forwardLoc, camera.Transform.Forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColorLoc, Atmosphere.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogRangeLoc, Atmosphere.FogRange(camera.Far), ShaderUniformDataType.Vec2);
        // The centre must belong to the map passed in, or shadows land in the wrong place. The
        // third number turns metres into a fraction of the map: with an Area of 80 it is 0.0125,
        // so 40 m from the centre gives 0.5, the map's edge.
        Raylib.SetShaderValue(shader, shadowAreaLoc, new Vector4(shadowCentre.X, shadowCentre.Y, 1f / BlobShadows.Area, 0f), ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
