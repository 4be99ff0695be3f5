/*
 * Holds GLSL source for two programs, each a vertex stage whose outputs must match the inputs of
 * its fragment stage by name and type. The lit pair hands normal and position on, so light is
 * summed per pixel; the unlit pair stops at texture times colour. Both vertex stages read the same
 * attribute names and mvp.
 */
namespace Skyblossom.Desktop.Rendering.Shaders;

/// <summary>
/// The mesh and sprite shaders: texture × vertex colour, lit or unlit. Vertices arrive in world space
/// (placed on the CPU into raylib's batch), so normals need no matrix here. Unlit is its own program that
/// carries only what it reads: a software rasteriser works out every varying of every pixel.
/// </summary>
internal static class SurfaceShader
{
    /// <summary>
    /// Equals the literal length of both point light arrays in the lit fragment source; change them
    /// together, as pointCount above that length would index past their end.
    /// </summary>
    public const int MaxPointLights = 4;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vertexNormal;
            fragPosition = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Light is ambient plus sun plus points, and scales colour but not alpha. The normal is
    /// normalised again because interpolation shortens it; sunDirection is negated, so it points
    /// the way the light travels. A point light fades with the square of its remaining range: at
    /// distance 5 of range 10, fall is 0.5 and a surface facing it gets 0.25 of its colour. The
    /// 1e-4 floor avoids dividing by zero at the light itself.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform int pointCount;
        uniform vec4 pointPositionRange[4];
        uniform vec3 pointColor[4];
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            vec3 n = normalize(fragNormal);
            vec3 light = ambient + sunColor * max(dot(n, -sunDirection), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPositionRange[i].xyz - fragPosition;
                float dist = length(d);
                float fall = clamp(1.0 - dist / pointPositionRange[i].w, 0.0, 1.0);
                light += pointColor[i] * max(dot(n, d / max(dist, 1e-4)), 0.0) * fall * fall;
            }
            finalColor = vec4(base.rgb * light, base.a);
        }
        """;

    public const string UnlitVertex = """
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

    /// <summary>
    /// Without ambient or lights, a white vertex colour leaves the texel unchanged.
    /// </summary>
    public const string UnlitFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;
}
