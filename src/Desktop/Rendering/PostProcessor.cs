using System.Numerics;
using Raylib_cs;
using Skyblossom.Desktop.Rendering.Shaders;
using Skyblossom.Engine.Rendering.PostProcessing;

namespace Skyblossom.Desktop.Rendering;

/// <summary>
/// A camera's post-processing: what the camera drew (a scratch target of the output's size) goes through
/// bloom at a quarter and an eighth of the size, then one full-size composite pass that grades the colour,
/// distorts and darkens the edges into the output target. Every pass costs a software rasteriser a flush,
/// so there are few: bright-pass, two blurs at a quarter, a copy and two blurs at an eighth, the composite.
/// </summary>
internal sealed class PostProcessor : IDisposable
{
    private readonly Shader _bright, _blur, _composite;
    private readonly int _brightTexel, _brightThreshold, _blurDirection;
    private readonly Dictionary<string, int> _loc = new();
    private readonly Dictionary<(int, int), Chain> _chains = new();

    public PostProcessor()
    {
        _bright = Raylib.LoadShaderFromMemory(PostShaders.Vertex, PostShaders.BrightPass);
        _blur = Raylib.LoadShaderFromMemory(PostShaders.Vertex, PostShaders.Blur);
        _composite = Raylib.LoadShaderFromMemory(PostShaders.Vertex, PostShaders.Composite);
        _brightTexel = Raylib.GetShaderLocation(_bright, "texel");
        _brightThreshold = Raylib.GetShaderLocation(_bright, "threshold");
        _blurDirection = Raylib.GetShaderLocation(_blur, "direction");
        foreach (var name in new[]
        {
            "bloomNear", "bloomWide", "bloomIntensity", "bloomScatter", "exposure", "contrast", "hueShift", "saturation",
            "lensIntensity", "lensScale", "vignetteIntensity", "vignetteSmoothness", "vignetteColor", "aspect",
        })
        {
            _loc[name] = Raylib.GetShaderLocation(_composite, name);
        }
    }

    /// <summary>The scratch target a post-processed camera of that output size draws into.</summary>
    public RenderTexture2D SceneTarget(int width, int height) => ChainFor(width, height).Scene;

    /// <summary>Runs the profile's effects from the scene target into <paramref name="output"/>, replacing what it held.</summary>
    public void Apply(PostProcessProfile profile, RenderTexture2D output, int width, int height)
    {
        var chain = ChainFor(width, height);
        var bloom = profile.GetActive<Bloom>();
        float bloomIntensity = bloom?.Intensity ?? 0f;
        Rlgl.DisableDepthTest();
        Blending.Apply(Engine.Rendering.BlendMode.Opaque);
        if (bloomIntensity > 0f)
        {
            Raylib.BeginShaderMode(_bright);
            Raylib.SetShaderValue(_bright, _brightTexel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(_bright, _brightThreshold, Math.Clamp(bloom!.Threshold, 0f, 1f), ShaderUniformDataType.Float);
            Copy(chain.Scene, chain.Near);
            Raylib.EndShaderMode();
            BlurInPlace(chain.Near, chain.NearTemp);
            Copy(chain.Near, chain.Wide);
            BlurInPlace(chain.Wide, chain.WideTemp);
        }

        var grading = profile.GetActive<ColorAdjustments>();
        var lens = profile.GetActive<LensDistortion>();
        var vignette = profile.GetActive<Vignette>();
        Raylib.BeginShaderMode(_composite);
        Set("bloomIntensity", bloomIntensity);
        Set("bloomScatter", Math.Clamp(bloom?.Scatter ?? 0f, 0f, 1f));
        Set("exposure", MathF.Pow(2f, grading?.PostExposure ?? 0f));
        Set("contrast", 1f + (Math.Clamp(grading?.Contrast ?? 0f, -100f, 100f) / 100f));
        Set("hueShift", (grading?.HueShift ?? 0f) * MathF.PI / 180f);
        Set("saturation", 1f + (Math.Clamp(grading?.Saturation ?? 0f, -100f, 100f) / 100f));
        Set("lensIntensity", Math.Clamp(lens?.Intensity ?? 0f, -1f, 1f));
        Set("lensScale", lens?.Scale ?? 1f);
        Set("vignetteIntensity", Math.Clamp(vignette?.Intensity ?? 0f, 0f, 1f));
        Set("vignetteSmoothness", Math.Clamp(vignette?.Smoothness ?? 0f, 0f, 1f));
        var tint = vignette?.Tint ?? Engine.Mathematics.Color.Black;
        Raylib.SetShaderValue(_composite, _loc["vignetteColor"], new Vector3(tint.R, tint.G, tint.B), ShaderUniformDataType.Vec3);
        Set("aspect", width / (float)height);
        Raylib.SetShaderValueTexture(_composite, _loc["bloomNear"], chain.Near.Texture);
        Raylib.SetShaderValueTexture(_composite, _loc["bloomWide"], chain.Wide.Texture);
        Copy(chain.Scene, output);
        Raylib.EndShaderMode();
        Blending.Reset();
    }

    public void Dispose()
    {
        foreach (var chain in _chains.Values)
        {
            chain.Dispose();
        }

        Raylib.UnloadShader(_bright);
        Raylib.UnloadShader(_blur);
        Raylib.UnloadShader(_composite);
    }

    /// <summary>Draws a whole target over another, keeping it upright (render targets are stored bottom-up).</summary>
    private static void Copy(RenderTexture2D from, RenderTexture2D to)
    {
        Raylib.BeginTextureMode(to);
        Raylib.DrawTexturePro(
            from.Texture,
            new Rectangle(0, 0, from.Texture.Width, -from.Texture.Height),
            new Rectangle(0, 0, to.Texture.Width, to.Texture.Height),
            Vector2.Zero,
            0f,
            Raylib_cs.Color.White);
        Raylib.EndTextureMode();
    }

    private static RenderTexture2D Target(int width, int height)
    {
        var t = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t.Texture, TextureWrap.Clamp);
        return t;
    }

    private void BlurInPlace(RenderTexture2D target, RenderTexture2D temp)
    {
        Raylib.BeginShaderMode(_blur);
        Raylib.SetShaderValue(_blur, _blurDirection, new Vector2(1f / target.Texture.Width, 0f), ShaderUniformDataType.Vec2);
        Copy(target, temp);
        Raylib.SetShaderValue(_blur, _blurDirection, new Vector2(0f, 1f / target.Texture.Height), ShaderUniformDataType.Vec2);
        Copy(temp, target);
        Raylib.EndShaderMode();
    }

    private void Set(string name, float value) => Raylib.SetShaderValue(_composite, _loc[name], value, ShaderUniformDataType.Float);

    private Chain ChainFor(int width, int height)
    {
        if (!_chains.TryGetValue((width, height), out var chain))
        {
            chain = new Chain(
                Target(width, height),
                Target(width / 4, height / 4),
                Target(width / 4, height / 4),
                Target(width / 8, height / 8),
                Target(width / 8, height / 8));
            _chains[(width, height)] = chain;
        }

        return chain;
    }

    private sealed record Chain(RenderTexture2D Scene, RenderTexture2D Near, RenderTexture2D NearTemp, RenderTexture2D Wide, RenderTexture2D WideTemp) : IDisposable
    {
        public void Dispose()
        {
            Raylib.UnloadRenderTexture(Scene);
            Raylib.UnloadRenderTexture(Near);
            Raylib.UnloadRenderTexture(NearTemp);
            Raylib.UnloadRenderTexture(Wide);
            Raylib.UnloadRenderTexture(WideTemp);
        }
    }
}
