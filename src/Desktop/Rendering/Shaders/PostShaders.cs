namespace Skyblossom.Desktop.Rendering.Shaders;

/// <summary>The post-processing passes: bright-pass, separable blur, and the final composite with colour grading, lens distortion and vignette.</summary>
internal static class PostShaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Keeps what is brighter than the threshold, with a soft knee, averaging four taps on the way down.
    /// With <see cref="AddedLight"/> defined the camera's added light is summed in first.
    /// </summary>
    public const string BrightPass = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #ifdef ADDED_LIGHT
        uniform sampler2D addedLight;
        #endif
        uniform vec2 texel;
        uniform float threshold;
        out vec4 finalColor;
        vec3 tap(vec2 o)
        {
            vec2 uv = fragTexCoord + o * texel;
            vec3 c = texture(texture0, uv).rgb;
        #ifdef ADDED_LIGHT
            c = min(c + texture(addedLight, vec2(uv.x, 1.0 - uv.y)).rgb, 1.0);
        #endif
            float b = max(c.r, max(c.g, c.b));
            float knee = 0.25 * threshold + 1e-4;
            float soft = clamp(b - threshold + knee, 0.0, 2.0 * knee);
            soft = soft * soft / (4.0 * knee);
            return c * max(soft, b - threshold) / max(b, 1e-4);
        }
        void main()
        {
            vec3 c = tap(vec2(-1.0, -1.0)) + tap(vec2(1.0, -1.0)) + tap(vec2(-1.0, 1.0)) + tap(vec2(1.0, 1.0));
            finalColor = vec4(c * 0.25, 1.0);
        }
        """;

    /// <summary>
    /// Nine-tap Gaussian along one direction, read with five bilinear fetches; <c>direction</c> is one step
    /// of the kernel in the source's texture coordinates, so the pass blurs in place or on the way down to a
    /// smaller target. With <see cref="AddWide"/> defined it also adds the wide glow, weighted, so the
    /// composite reads one glow picture instead of two.
    /// </summary>
    public const string Blur = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 direction;
        #ifdef ADD_WIDE
        uniform sampler2D wide;
        uniform float wideWeight;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.2270270270;
            c += texture(texture0, fragTexCoord + direction * 1.3846153846).rgb * 0.3162162162;
            c += texture(texture0, fragTexCoord - direction * 1.3846153846).rgb * 0.3162162162;
            c += texture(texture0, fragTexCoord + direction * 3.2307692308).rgb * 0.0702702703;
            c += texture(texture0, fragTexCoord - direction * 3.2307692308).rgb * 0.0702702703;
        #ifdef ADD_WIDE
            c += texture(wide, fragTexCoord).rgb * wideWeight;
        #endif
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>Define for a pass that also sums the camera's added light.</summary>
    public const string AddedLight = "ADDED_LIGHT";

    /// <summary>Define for the blur that also adds the wide glow.</summary>
    public const string AddWide = "ADD_WIDE";

    /// <summary>Defines of the composite's optional steps, one per effect that is switched on.</summary>
    public const string Bloom = "BLOOM";
    public const string Grade = "GRADE";
    public const string Hue = "HUE";
    public const string Lens = "LENS";
    public const string Vignette = "VIGNETTE";

    /// <summary>The pass's source with <paramref name="names"/> defined (after the version line, where GLSL wants them).</summary>
    public static string WithDefines(string source, params IEnumerable<string> names)
    {
        int line = source.IndexOf('\n', StringComparison.Ordinal) + 1;
        return source[..line] + string.Concat(names.Select(n => "#define " + n + " 1\n")) + source[line..];
    }

    /// <summary>
    /// Scene plus added light plus glow, graded, distorted and darkened at the edges. A software rasteriser
    /// runs every branch of every pixel, even on a uniform, so each step is compiled in only when its effect
    /// is on.
    /// </summary>
    public const string Composite = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D glow;
        #ifdef ADDED_LIGHT
        uniform sampler2D addedLight;
        #endif
        uniform float bloomIntensity;
        uniform float exposure;
        uniform float contrast;
        uniform float hueShift;
        uniform float saturation;
        uniform float lensIntensity;
        uniform float lensScale;
        uniform float vignetteIntensity;
        uniform float vignetteSmoothness;
        uniform vec3 vignetteColor;
        uniform float aspect;
        out vec4 finalColor;

        vec3 rotateHue(vec3 c, float angle)
        {
            // Rotation about the grey axis keeps brightness.
            const vec3 k = vec3(0.57735);
            float cosA = cos(angle);
            return c * cosA + cross(k, c) * sin(angle) + k * dot(k, c) * (1.0 - cosA);
        }

        void main()
        {
            vec2 uv = fragTexCoord;
        #ifdef LENS
            {
                vec2 c = (uv - 0.5) * vec2(aspect, 1.0);
                float r2 = dot(c, c);
                c *= (1.0 - lensIntensity * 0.6 * r2) / max(lensScale, 0.01);
                uv = c / vec2(aspect, 1.0) + 0.5;
                if (uv.x < 0.0 || uv.y < 0.0 || uv.x > 1.0 || uv.y > 1.0) { finalColor = vec4(0.0, 0.0, 0.0, 1.0); return; }
            }
        #endif

            vec3 color = texture(texture0, uv).rgb;
        #ifdef ADDED_LIGHT
            color = min(color + texture(addedLight, vec2(uv.x, 1.0 - uv.y)).rgb, 1.0);
        #endif
        #ifdef BLOOM
            color += texture(glow, uv).rgb * bloomIntensity;
        #endif
        #ifdef GRADE
            color *= exposure;
            color = (color - 0.5) * contrast + 0.5;
        #endif
        #ifdef HUE
            color = rotateHue(color, hueShift);
        #endif
        #ifdef GRADE
            float luma = dot(color, vec3(0.2126, 0.7152, 0.0722));
            color = mix(vec3(luma), color, saturation);
        #endif
        #ifdef VIGNETTE
            {
                vec2 d = (fragTexCoord - 0.5) * 2.0;
                float r = length(d) * 0.7071;
                float mask = smoothstep(1.0 - vignetteIntensity, 1.0 - vignetteIntensity + max(vignetteSmoothness, 0.01) + 0.3, r) * vignetteIntensity * 1.25;
                color = mix(color, vignetteColor, clamp(mask, 0.0, 1.0));
            }
        #endif

            finalColor = vec4(clamp(color, 0.0, 1.0), 1.0);
        }
        """;
}
