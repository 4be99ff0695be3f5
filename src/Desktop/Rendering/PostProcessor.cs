using System.Numerics;
using Raylib_cs;
using Skyblossom.Desktop.Rendering.Shaders;
using Skyblossom.Engine.Rendering.PostProcessing;

namespace Skyblossom.Desktop.Rendering;

/// <summary>
/// A camera's post-processing: what the camera drew (a scratch target of the output's size), plus the light
/// its layers handed over instead of blending it in, goes through bloom at a quarter and an eighth of the
/// size, then one full-size composite pass that grades the colour, distorts and darkens the edges into the
/// output target. On a software rasteriser every filtered texture read counts, the full-size ones most:
/// the blurs are separable and run small, the wide glow is blurred down to an eighth and added into the
/// near one at a quarter, and the composite reads one glow picture and carries only the steps that are on.
/// </summary>
internal sealed class PostProcessor : IDisposable
{
    private static readonly string[] CompositeUniforms =
    [
        "glow", "addedLight", "bloomIntensity", "exposure", "contrast", "hueShift", "saturation",
        "lensIntensity", "lensScale", "vignetteIntensity", "vignetteSmoothness", "vignetteColor", "aspect",
    ];

    private readonly Pass[] _bright;
    private readonly Pass _blur, _blurAddingWide;

    // Composite variants by the set of steps they carry, compiled when first needed.
    private readonly Dictionary<CompositeSteps, Pass> _composites = new();
    private readonly Dictionary<(int, int), Chain> _chains = new();

    public PostProcessor()
    {
        string[] brightUniforms = ["texel", "threshold", "addedLight"];
        _bright = [new Pass(PostShaders.BrightPass, brightUniforms), new Pass(PostShaders.WithDefines(PostShaders.BrightPass, PostShaders.AddedLight), brightUniforms)];
        _blur = new Pass(PostShaders.Blur, ["direction"]);
        _blurAddingWide = new Pass(PostShaders.WithDefines(PostShaders.Blur, PostShaders.AddWide), ["direction", "wide", "wideWeight"]);
    }

    /// <summary>The scratch target a post-processed camera of that output size draws into.</summary>
    public RenderTexture2D SceneTarget(int width, int height) => ChainFor(width, height).Scene;

    /// <summary>
    /// Runs the profile's effects from the scene target into <paramref name="output"/>, replacing what it held.
    /// <paramref name="addedLight"/>, when given, is a picture of the target's size, top row first, added to
    /// the scene (clamped, as an additive blend into the target would be) before the effects see it.
    /// </summary>
    public void Apply(PostProcessProfile profile, RenderTexture2D output, int width, int height, Texture2D? addedLight = null)
    {
        var chain = ChainFor(width, height);
        var bloom = profile.GetActive<Bloom>();
        float bloomIntensity = bloom?.Intensity ?? 0f;
        int variant = addedLight is null ? 0 : 1;
        Rlgl.DisableDepthTest();
        Rlgl.DrawRenderBatchActive();

        // Every pass overwrites its whole target: no blending, so the rasteriser need not read it back.
        Blending.Apply(Engine.Rendering.BlendMode.Opaque);
        var bloomSection = DrawTimings.Measure("post.bloom");
        if (bloomIntensity > 0f)
        {
            var bright = _bright[variant];
            Raylib.BeginShaderMode(bright.Shader);
            bright.Set("texel", new Vector2(1f / width, 1f / height));
            bright.Set("threshold", Math.Clamp(bloom!.Threshold, 0f, 1f));
            if (addedLight is { } light)
            {
                bright.SetTexture("addedLight", light);
            }

            Copy(chain.Scene, chain.Near, bright);
            Raylib.EndShaderMode();

            // Wide: the near picture blurred across on the way down to an eighth, then up and down there.
            var eighth = new Vector2(1f / chain.Wide.Texture.Width, 1f / chain.Wide.Texture.Height);
            var quarter = new Vector2(1f / chain.Near.Texture.Width, 1f / chain.Near.Texture.Height);
            Blur(_blur, chain.Near, chain.WideTemp, new Vector2(eighth.X, 0f));
            Blur(_blur, chain.WideTemp, chain.Wide, new Vector2(0f, eighth.Y));

            // Near: blurred across, then up and down with the wide glow added, into the one glow picture.
            Blur(_blur, chain.Near, chain.NearTemp, new Vector2(quarter.X, 0f));
            Raylib.BeginShaderMode(_blurAddingWide.Shader);
            _blurAddingWide.SetTexture("wide", chain.Wide.Texture);
            _blurAddingWide.Set("wideWeight", 0.5f + Math.Clamp(bloom.Scatter, 0f, 1f));
            Raylib.EndShaderMode();
            Blur(_blurAddingWide, chain.NearTemp, chain.Glow, new Vector2(0f, quarter.Y));
        }

        bloomSection.Dispose();
        using var compositeSection = DrawTimings.Measure("post.composite");
        var grading = profile.GetActive<ColorAdjustments>();
        var lens = profile.GetActive<LensDistortion>();
        var vignette = profile.GetActive<Vignette>();
        var composite = CompositeFor(Steps(addedLight is not null, bloomIntensity, grading, lens, vignette));
        Raylib.BeginShaderMode(composite.Shader);
        void Set(string name, float value) => composite.Set(name, value);
        Set("bloomIntensity", bloomIntensity);
        Set("exposure", MathF.Pow(2f, grading?.PostExposure ?? 0f));
        Set("contrast", 1f + (Math.Clamp(grading?.Contrast ?? 0f, -100f, 100f) / 100f));
        Set("hueShift", (grading?.HueShift ?? 0f) * MathF.PI / 180f);
        Set("saturation", 1f + (Math.Clamp(grading?.Saturation ?? 0f, -100f, 100f) / 100f));
        Set("lensIntensity", Math.Clamp(lens?.Intensity ?? 0f, -1f, 1f));
        Set("lensScale", lens?.Scale ?? 1f);
        Set("vignetteIntensity", Math.Clamp(vignette?.Intensity ?? 0f, 0f, 1f));
        Set("vignetteSmoothness", Math.Clamp(vignette?.Smoothness ?? 0f, 0f, 1f));
        var tint = vignette?.Tint ?? Engine.Mathematics.Color.Black;
        composite.Set("vignetteColor", new Vector3(tint.R, tint.G, tint.B));
        Set("aspect", width / (float)height);
        composite.SetTexture("glow", chain.Glow.Texture);
        if (addedLight is { } added)
        {
            composite.SetTexture("addedLight", added);
        }

        Copy(chain.Scene, output, composite);
        Raylib.EndShaderMode();
        Blending.Reset();
    }

    public void Dispose()
    {
        foreach (var chain in _chains.Values)
        {
            chain.Dispose();
        }

        foreach (var pass in (Pass[])[.. _bright, .. _composites.Values, _blur, _blurAddingWide])
        {
            Raylib.UnloadShader(pass.Shader);
        }
    }

    /// <summary>The composite steps that change the picture with these settings.</summary>
    private static CompositeSteps Steps(bool addedLight, float bloomIntensity, ColorAdjustments? grading, LensDistortion? lens, Vignette? vignette)
    {
        var steps = addedLight ? CompositeSteps.AddedLight : CompositeSteps.None;
        if (bloomIntensity > 0f)
        {
            steps |= CompositeSteps.Bloom;
        }

        if (grading is { } g && (g.PostExposure != 0f || g.Contrast != 0f || g.Saturation != 0f))
        {
            steps |= CompositeSteps.Grade;
        }

        if (grading is { HueShift: not 0f })
        {
            steps |= CompositeSteps.Hue;
        }

        if (lens is { Intensity: not 0f })
        {
            steps |= CompositeSteps.Lens;
        }

        if (vignette is { Intensity: > 0f })
        {
            steps |= CompositeSteps.Vignette;
        }

        return steps;
    }

    private Pass CompositeFor(CompositeSteps steps)
    {
        if (!_composites.TryGetValue(steps, out var pass))
        {
            var defines = new List<string>();
            foreach (var (step, define) in StepDefines)
            {
                if (steps.HasFlag(step))
                {
                    defines.Add(define);
                }
            }

            pass = new Pass(PostShaders.WithDefines(PostShaders.Composite, defines), CompositeUniforms);
            _composites[steps] = pass;
        }

        return pass;
    }

    private static readonly (CompositeSteps Step, string Define)[] StepDefines =
    [
        (CompositeSteps.AddedLight, PostShaders.AddedLight),
        (CompositeSteps.Bloom, PostShaders.Bloom),
        (CompositeSteps.Grade, PostShaders.Grade),
        (CompositeSteps.Hue, PostShaders.Hue),
        (CompositeSteps.Lens, PostShaders.Lens),
        (CompositeSteps.Vignette, PostShaders.Vignette),
    ];

    [Flags]
    private enum CompositeSteps
    {
        None = 0,
        AddedLight = 1,
        Bloom = 2,
        Grade = 4,
        Hue = 8,
        Lens = 16,
        Vignette = 32,
    }

    /// <summary>Draws a whole target over another, keeping it upright (render targets are stored bottom-up).</summary>
    /// <remarks>
    /// The pass's extra pictures are bound once the target is: binding a target draws what the batch holds,
    /// and every draw of the batch, even of nothing, forgets the extra pictures it was given.
    /// </remarks>
    private static void Copy(RenderTexture2D from, RenderTexture2D to, Pass? pass = null)
    {
        Raylib.BeginTextureMode(to);
        pass?.BindTextures();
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

    /// <summary>Blurs <paramref name="from"/> into <paramref name="to"/> along <paramref name="step"/> (one kernel step, in texture coordinates).</summary>
    private static void Blur(Pass pass, RenderTexture2D from, RenderTexture2D to, Vector2 step)
    {
        Raylib.BeginShaderMode(pass.Shader);
        pass.Set("direction", step);
        Copy(from, to, pass);
        Raylib.EndShaderMode();
    }

    private Chain ChainFor(int width, int height)
    {
        if (!_chains.TryGetValue((width, height), out var chain))
        {
            chain = new Chain(
                Target(width, height),
                Target(width / 4, height / 4),
                Target(width / 4, height / 4),
                Target(width / 4, height / 4),
                Target(width / 8, height / 8),
                Target(width / 8, height / 8));
            _chains[(width, height)] = chain;
        }

        return chain;
    }

    private sealed record Chain(
        RenderTexture2D Scene,
        RenderTexture2D Near,
        RenderTexture2D NearTemp,
        RenderTexture2D Glow,
        RenderTexture2D WideTemp,
        RenderTexture2D Wide) : IDisposable
    {
        public void Dispose()
        {
            foreach (var target in (RenderTexture2D[])[Scene, Near, NearTemp, Glow, WideTemp, Wide])
            {
                Raylib.UnloadRenderTexture(target);
            }
        }
    }

    /// <summary>A compiled pass and the places of its uniforms by name.</summary>
    private sealed class Pass
    {
        private readonly Dictionary<string, int> _locations = new();
        private readonly (int Location, Texture2D Texture)[] _textures = new (int, Texture2D)[4];
        private int _textureCount;

        public Pass(string fragment, IEnumerable<string> uniforms)
        {
            Shader = Raylib.LoadShaderFromMemory(PostShaders.Vertex, fragment);
            foreach (var name in uniforms)
            {
                _locations[name] = Raylib.GetShaderLocation(Shader, name);
            }
        }

        public Shader Shader { get; }

        public void Set(string name, float value) => Raylib.SetShaderValue(Shader, _locations[name], value, ShaderUniformDataType.Float);

        public void Set(string name, Vector2 value) => Raylib.SetShaderValue(Shader, _locations[name], value, ShaderUniformDataType.Vec2);

        public void Set(string name, Vector3 value) => Raylib.SetShaderValue(Shader, _locations[name], value, ShaderUniformDataType.Vec3);

        /// <summary>Gives the pass a picture to read as <paramref name="name"/> in its next copy.</summary>
        public void SetTexture(string name, Texture2D texture)
        {
            int location = _locations[name];
            for (int i = 0; i < _textureCount; i++)
            {
                if (_textures[i].Location == location)
                {
                    _textures[i].Texture = texture;
                    return;
                }
            }

            _textures[_textureCount++] = (location, texture);
        }

        /// <summary>Hands the batch the pictures given since the last copy, for its next draw.</summary>
        public void BindTextures()
        {
            for (int i = 0; i < _textureCount; i++)
            {
                Raylib.SetShaderValueTexture(Shader, _textures[i].Location, _textures[i].Texture);
            }

            _textureCount = 0;
        }
    }
}
