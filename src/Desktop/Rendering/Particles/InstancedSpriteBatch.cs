/*
 * Packs sprites into a float array on the CPU, copies it to a GPU buffer and draws all of it with
 * one instanced call. The constructor compiles the shader and records both buffers' layouts in a
 * vertex array, so it needs a live OpenGL context, and Draw only has to bind that array. For each
 * material the caller runs Begin, then Add per sprite, then Draw; Draw leaves Count as it is, so
 * without a new Begin the next batch would repeat the old sprites. The array and the instance
 * buffer grow separately and never shrink.
 */
using Raylib_cs;
using Skyblossom.Engine.Rendering.Sparks;

namespace Skyblossom.Desktop.Rendering.Particles;

/// <summary>
/// The GPU path's one draw call per material: a quad of six corners instanced once per sprite, each
/// instance carrying its centre and streak in target pixels, its radius and its premultiplied colour. The
/// vertex shader lays the quad out along the streak; the fragment shader takes the texture's alpha as the
/// glow, added as light or laid over as matter.
/// </summary>
internal sealed unsafe class InstancedSpriteBatch : IDisposable
{
    /// <summary>
    /// Four floats of placement, four of tint and one of radius. Add, Reserve and the shader's
    /// inputs must agree on this order.
    /// </summary>
    private const int FloatsPerSprite = 9;
    private const int UniformFloat = 0;
    private const int UniformVec2 = 1;
    private const int UniformInt = 4;
    private const int GlFloat = 0x1406;

    /// <summary>
    /// Corner x runs from tail to tail along the streak and y from side to side. A streak of (30,
    /// 40) with radius 5 has length 50, so the quad spans -5 to 55 along (0.6, 0.8) and is 10 wide.
    /// Streaks of almost no length take a fixed direction, which avoids dividing by zero.
    /// </summary>
    private const string VertexShader = """
        #version 330
        uniform vec2 target;
        in vec2 corner;
        in vec4 placement, tint;
        in float radius;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            float len = length(placement.zw);
            vec2 along = len > 0.001 ? placement.zw / len : vec2(1.0, 0.0);
            vec2 across = vec2(-along.y, along.x);
            vec2 p = placement.xy + along * mix(-radius, len + radius, corner.x) + across * (corner.y * radius);
            gl_Position = vec4(p.x / target.x * 2.0 - 1.0, 1.0 - p.y / target.y * 2.0, 0.0, 1.0);
            fragUv = vec2(corner.x, corner.y * 0.5 + 0.5);
            fragColor = tint;
        }
        """;

    /// <summary>
    /// Light is written with alpha 0, so adding it leaves the target's alpha unchanged. Matter
    /// scales all four channels, which keeps the colour premultiplied.
    /// </summary>
    private const string FragmentShader = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform int light;
        out vec4 finalColor;
        void main()
        {
            float glow = texture(texture0, fragUv).a;
            finalColor = light == 1 ? vec4(fragColor.rgb * glow, 0.0) : fragColor * glow;
        }
        """;

    private static readonly float[] Corners = { 0f, -1f, 1f, -1f, 1f, 1f, 0f, -1f, 1f, 1f, 0f, 1f };

    private readonly Shader _shader;
    private readonly int _targetLoc;
    private readonly int _lightLoc;
    private readonly int _textureLoc;
    private readonly uint _vao;
    private readonly uint _cornerBuffer;
    private uint _instanceBuffer;
    private int _capacity;
    private float[] _data = Array.Empty<float>();

    public InstancedSpriteBatch()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _targetLoc = Raylib.GetShaderLocation(_shader, "target");
        _lightLoc = Raylib.GetShaderLocation(_shader, "light");
        _textureLoc = Raylib.GetShaderLocation(_shader, "texture0");
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* corners = Corners)
        {
            _cornerBuffer = Rlgl.LoadVertexBuffer(corners, Corners.Length * sizeof(float), false);
        }

        // Must come before Reserve, which binds another buffer: an attribute takes whichever
        // buffer is bound when it is set. Divisor 0 steps per vertex.
        Attribute("corner", 2, 2 * sizeof(float), 0, divisor: 0);
        Reserve(4096);
        Rlgl.DisableVertexArray();
    }

    /// <summary>The sprites of one material: collect with <see cref="Add"/>, then <see cref="Draw"/>.</summary>
    public int Count { get; private set; }

    public void Begin() => Count = 0;

    public void Add(in SplatSprite s, bool matter)
    {
        // The first sprite makes room for 4096; after that the array doubles, keeping what was
        // added.
        if ((Count + 1) * FloatsPerSprite > _data.Length)
        {
            Array.Resize(ref _data, Math.Max(_data.Length * 2, 4096 * FloatsPerSprite));
        }

        int j = Count++ * FloatsPerSprite;
        var d = _data;
        d[j] = s.X;
        d[j + 1] = s.Y;
        d[j + 2] = s.StreakX;
        d[j + 3] = s.StreakY;
        d[j + 4] = s.R;
        d[j + 5] = s.G;
        d[j + 6] = s.B;
        d[j + 7] = matter ? s.A : 1f;
        d[j + 8] = s.Radius;
    }

    /// <summary>One instanced draw of everything added since <see cref="Begin"/>, with the blend already set.</summary>
    public void Draw(uint texture, bool light, int width, int height)
    {
        if (Count == 0)
        {
            return;
        }

        // Draws what raylib has queued so far, so that it lands beneath these sprites.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableVertexArray(_vao);
        // Runs with the vertex array bound, because Reserve records the new buffer in it. With
        // room for 4096, 5000 sprites reserve 8192.
        if (Count > _capacity)
        {
            Reserve(Math.Max(Count, _capacity * 2));
        }

        fixed (float* data = _data)
        {
            Rlgl.UpdateVertexBuffer(_instanceBuffer, data, Count * FloatsPerSprite * sizeof(float), 0);
        }

        Rlgl.EnableShader(_shader.Id);
        var size = new System.Numerics.Vector2(width, height);
        Rlgl.SetUniform(_targetLoc, &size, UniformVec2, 1);
        int isLight = light ? 1 : 0;
        Rlgl.SetUniform(_lightLoc, &isLight, UniformInt, 1);
        // The sampler takes the number of the texture unit, not the texture's id.
        int slot = 0;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.SetUniform(_textureLoc, &slot, UniformInt, 1);
        Rlgl.DrawVertexArrayInstanced(0, 6, Count);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_cornerBuffer);
        Rlgl.UnloadVertexBuffer(_instanceBuffer);
        Rlgl.UnloadVertexArray(_vao);
        Raylib.UnloadShader(_shader);
    }

    /// <summary>A new instance buffer for <paramref name="sprites"/> sprites; the vertex array must be bound.</summary>
    private void Reserve(int sprites)
    {
        if (_instanceBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        }

        // The old contents are not carried over; Draw uploads every sprite afterwards.
        _capacity = sprites;
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, sprites * FloatsPerSprite * sizeof(float), true);
        const int stride = FloatsPerSprite * sizeof(float);
        Attribute("placement", 4, stride, 0, divisor: 1);
        Attribute("tint", 4, stride, 4 * sizeof(float), divisor: 1);
        Attribute("radius", 1, stride, 8 * sizeof(float), divisor: 1);
    }

    /// <summary>Points a shader input at the bound buffer.</summary>
    private void Attribute(string name, int components, int stride, int offset, int divisor)
    {
        int location = Raylib.GetShaderLocationAttrib(_shader, name);
        // A negative location means the linked shader has no such active input, and cast to uint
        // it would become a huge index.
        if (location < 0)
        {
            return;
        }

        Rlgl.SetVertexAttribute((uint)location, components, GlFloat, false, stride, offset);
        Rlgl.SetVertexAttributeDivisor((uint)location, divisor);
        Rlgl.EnableVertexAttribute((uint)location);
    }
}
