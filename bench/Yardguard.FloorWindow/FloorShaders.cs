/// <summary>The floor's two shaders: light and fog per vertex for the crowd; stripes, shadow and fog per pixel for the ground.</summary>
internal static class FloorShaders
{
    /// <summary>
    /// Shared head of both vertex shaders. GLSL wants the version directive before any other
    /// statement, so this text must come first in the concatenation.
    /// </summary>
    private const string Inputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 sunDirection;
        uniform vec3 viewPosition;
        uniform vec3 viewForward;
        out vec4 fragColor;

        """;

    /// <summary>
    /// Light wraps past the horizon: a normal facing the sun gives 1, one at right angles 0.3 / 1.3
    /// = 0.23, and 0 from a dot of -0.3 down. Fog grows linearly with depth along the view, from 0
    /// at 38 to 1 at 95, towards the window's clear colour.
    /// </summary>
    public const string CrowdVertex = Inputs + """
        void main()
        {
            float sun = clamp((dot(vertexNormal, -sunDirection) + 0.3) / 1.3, 0.0, 1.0);
            vec3 lit = vertexColor.rgb * (vec3(0.45, 0.5, 0.55) + vec3(0.78, 0.70, 0.56) * sun);
            float fog = clamp((dot(vertexPosition - viewPosition, viewForward) - 38.0) / 57.0, 0.0, 1.0);
            fragColor = vec4(mix(lit, vec3(0.77, 0.85, 0.89), fog), 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string CrowdFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>
    /// Depth leaves here unclamped: the ground is one huge quad, so fog clamped at its corners
    /// would interpolate wrongly. The shadow mapping must match the blob drawing: x or z from -24
    /// to 24 becomes 0 to 1.
    /// </summary>
    public const string GroundVertex = Inputs + """
        out float depth;
        out vec2 shadowUv;
        out float stripe;
        void main()
        {
            float sun = clamp((dot(vertexNormal, -sunDirection) + 0.3) / 1.3, 0.0, 1.0);
            fragColor = vec4(vertexColor.rgb * (vec3(0.45, 0.5, 0.55) + vec3(0.78, 0.70, 0.56) * sun), 1.0);
            depth = dot(vertexPosition - viewPosition, viewForward);
            shadowUv = vertexPosition.xz / 48.0 + 0.5;
            stripe = vertexPosition.x * 0.25;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Stripes alternate between 1.022 and 0.978 every 2 units of x. Outside the shadow map's
    /// square the shade stays 1, whatever the texture returns there. Fog is smoothed, so 0.25
    /// becomes about 0.16.
    /// </summary>
    public const string GroundFragment = """
        #version 330
        in vec4 fragColor;
        in float depth;
        in vec2 shadowUv;
        in float stripe;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            float mow = step(0.5, fract(stripe)) * -0.044 + 1.022;
            vec2 inside = step(vec2(0.0), shadowUv) * step(shadowUv, vec2(1.0));
            float shade = mix(1.0, texture(texture0, shadowUv).r, inside.x * inside.y);
            float fog = clamp((depth - 38.0) / 57.0, 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb * mow * shade, vec3(0.77, 0.85, 0.89), fog * fog * (3.0 - 2.0 * fog)), 1.0);
        }
        """;
}
