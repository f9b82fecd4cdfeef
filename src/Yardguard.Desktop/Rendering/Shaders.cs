namespace Yardguard.Desktop.Rendering;

/// <summary>
/// The shaders of the 3D view. Every instance's model matrix carries its colour in the
/// unused bottom row. The lit shader has a warm sun with soft (wrapped) shading, a sky and
/// ground ambient, the blob shadows on the ground and distance fog; the shadow shader
/// draws those blobs into the top-down shadow map.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// Light is worked out per vertex: the meshes are flat-shaded, so a face's light is the
    /// same at every corner, and the software rasterizer's cost is in the pixels. Fog depth
    /// and shadow-map coordinates are affine in the world position, so interpolating them
    /// across a face is exact even for the big ground boxes.
    /// </summary>
    public const string InstancedVertex = "#version 330\n" + LitInputs + """
        uniform vec4 shadowArea;
        out vec4 fragColor;
        out float fragDepth;
        out vec2 shadowUv;
        out float receives;
        out float stripe;
        void main()
        {
            mat4 m = instanceTransform;
            vec4 albedo = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(m) * vertexNormal);
            // Wrapped diffuse: faces turned a little from the sun still catch some of it.
            float sun = clamp((dot(n, -sunDirection) + 0.3) / 1.3, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, 0.5 + 0.5 * n.y);
            fragColor = vec4(albedo.rgb * (ambient + sunColor * sun), albedo.a);
            fragDepth = dot(world.xyz - viewPosition, viewForward);
            shadowUv = vec2(0.5 - (world.x - shadowArea.x) * shadowArea.z, 0.5 + (world.z - shadowArea.y) * shadowArea.z);
            // Only the top faces at the lawn's height take the stripes and the blob shadows.
            receives = (n.y > 0.5 && world.y < 0.08 && world.y > -0.08) ? 1.0 : 0.0;
            stripe = world.x * 0.25;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Upright things (bodies, walls, trees, shots) take no shadows and are small against the
    /// fog's range, so their light and haze are both worked out per vertex and the pixels only
    /// pass one colour on: the cheapest thing a software rasterizer can be asked to fill.
    /// </summary>
    public const string ObjectVertex = "#version 330\n" + UprightLight + """
        void main()
        {
            mat4 m = instanceTransform;
            vec4 albedo = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            Shade(m, albedo, 0.0);
        }
        """;

    /// <summary>
    /// Merged bodies: as <see cref="ObjectVertex"/>, with each part's colour in the vertices;
    /// the instance row holds the tint (applied after the flash's whitening), and the flash
    /// (in 1/255 steps, the whole part) with the opacity (the fraction) packed into its fourth number.
    /// </summary>
    public const string GroupVertex = "#version 330\nin vec4 vertexColor;\nconst float BodyRim = 0.55;\n" + UprightLight + """
        void main()
        {
            mat4 m = instanceTransform;
            vec4 row = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            float flash = floor(row.a) / 255.0;
            Shade(m, vec4(mix(vertexColor.rgb, vec3(1.0), flash) * row.rgb, min(fract(row.a) / 0.999, 1.0)), BodyRim);
        }
        """;

    /// <summary>The mesh, its instances and the light, as every lit shader of the view takes them.</summary>
    private const string LitInputs = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 viewForward;

        """;

    /// <summary>
    /// What both upright shaders share: the inputs, the light and the haze, worked out per
    /// vertex. A rim light (<c>rim</c>: its strength) brightens the faces turned away from the
    /// eye, so a body's outline stands out from the lawn whatever its colours; it is worked out
    /// per vertex too and adds nothing to a pixel's cost.
    /// </summary>
    private const string UprightLight = LitInputs + """
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 fragColor;
        void Shade(mat4 m, vec4 albedo, float rim)
        {
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            vec4 world = m * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(m) * vertexNormal);
            float sun = clamp((dot(n, -sunDirection) + 0.3) / 1.3, 0.0, 1.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, 0.5 + 0.5 * n.y);
            vec3 lit = albedo.rgb * (ambient + sunColor * sun);
            float edge = 1.0 - clamp(dot(n, normalize(viewPosition - world.xyz)), 0.0, 1.0);
            lit += vec3(1.0, 0.97, 0.9) * (rim * edge * edge);
            float fog = clamp((dot(world.xyz - viewPosition, viewForward) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            fragColor = vec4(mix(lit, fogColor, fog * fog * (3.0 - 2.0 * fog)), albedo.a);
            gl_Position = mvp * world;
        }

        """;

    public const string ObjectFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        #ifdef EDGE_PULSE
            finalColor.rgb = Pulsed(finalColor.rgb);
        #endif
        }
        """;

    /// <summary>
    /// The scene's ground: stripes, blob shadows and fog per pixel, without branches (the
    /// software rasterizer runs both sides of one anyway). Off the shadow map's area the
    /// lookup is masked out.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec4 fragColor;
        in float fragDepth;
        in vec2 shadowUv;
        in float receives;
        in float stripe;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            // Mowing stripes, two metres wide, so the lawn reads as ground and shows motion.
            float mow = receives * (step(0.5, fract(stripe)) * -0.044 + 0.022) + 1.0;
            vec2 inside = step(vec2(0.0), shadowUv) * step(shadowUv, vec2(1.0));
            float shade = mix(1.0, texture(texture0, shadowUv).r, receives * inside.x * inside.y);
            vec3 lit = fragColor.rgb * (mow * shade);
            float fog = clamp((fragDepth - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog * fog * (3.0 - 2.0 * fog)), fragColor.a);
        #ifdef EDGE_PULSE
            finalColor.rgb = Pulsed(finalColor.rgb);
        #endif
        }
        """;

    /// <summary>
    /// The interface and the sky, as raylib's own 2D shader draws them (texture times vertex
    /// colour), for the frames that mix the hit glow in (see <see cref="EdgePulse"/>).
    /// </summary>
    public const string FlatVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string FlatFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        #ifdef EDGE_PULSE
            finalColor.rgb = Pulsed(finalColor.rgb);
        #endif
        }
        """;

    /// <summary>Blob shadows: a flat quad per caster; its strength rides in the colour row, its shape (round or square) in the blue slot.</summary>
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 local;
        out vec2 blob;
        void main()
        {
            mat4 m = instanceTransform;
            blob = vec2(m[0][3], m[2][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            local = vertexPosition.xz * 2.0;
            gl_Position = mvp * (m * vec4(vertexPosition, 1.0));
        }
        """;

    public const string ShadowFragment = """
        #version 330
        in vec2 local;
        in vec2 blob;
        out vec4 finalColor;
        void main()
        {
            vec2 a2 = local * local;
            float roundness = sqrt(a2.x + a2.y);
            float square = sqrt(sqrt(a2.x * a2.x + a2.y * a2.y));
            float r = mix(roundness, square, blob.y);
            float darkness = blob.x * (1.0 - smoothstep(0.25, 1.0, r));
            finalColor = vec4(vec3(1.0 - darkness), 1.0);
        }
        """;
}
