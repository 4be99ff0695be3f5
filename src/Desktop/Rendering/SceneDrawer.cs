using System.Numerics;
using Raylib_cs;
using Skyblossom.Desktop.Rendering.Shaders;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;
using EngineBlend = Skyblossom.Engine.Rendering.BlendMode;

namespace Skyblossom.Desktop.Rendering;

/// <summary>
/// Draws what a camera sees of meshes and sprites into the bound target, through raylib's batch: opaque
/// meshes first with depth, then sprites and blended meshes from far to near (by sorting order first),
/// tested against that depth only when an opaque mesh was drawn. Consecutive items with the same
/// texture, blend and shading share one draw call. Lit additive meshes are washes of light laid over
/// scenery (a flash falling on the city): still, their moonlit share is held in the backdrop, and each frame
/// adds only what the point lights give, lit at their corners.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    private readonly Shader _shader, _unlit;
    private readonly int _ambientLoc, _sunDirLoc, _sunColorLoc, _pointCountLoc, _pointPosLoc, _pointColorLoc;
    private readonly List<Item> _blended = new();
    private readonly List<MeshRenderer> _opaque = new();
    private readonly List<MeshRenderer> _washes = new();
    private readonly List<Component?> _items = new();
    private readonly Backdrop _backdrop = new();
    private readonly Dictionary<Component, string> _sectionNames = new(ReferenceEqualityComparer.Instance);
    private DrawTimings.Section _run;
    private string? _runName;
    private readonly Vector4[] _pointPositions = new Vector4[SurfaceShader.MaxPointLights];
    private readonly Vector3[] _pointColors = new Vector3[SurfaceShader.MaxPointLights];
    private readonly Vector4[] _pointsInWorld = new Vector4[SurfaceShader.MaxPointLights];
    private int _heldWashes;
    private readonly MeshBounds _bounds = new();
    private readonly SpriteReach _reach = new();
    private SceneLighting _lighting;

    public SceneDrawer()
    {
        _shader = Raylib.LoadShaderFromMemory(SurfaceShader.Vertex, SurfaceShader.Fragment);
        _unlit = Raylib.LoadShaderFromMemory(SurfaceShader.UnlitVertex, SurfaceShader.UnlitFragment);
        _ambientLoc = Raylib.GetShaderLocation(_shader, "ambient");
        _sunDirLoc = Raylib.GetShaderLocation(_shader, "sunDirection");
        _sunColorLoc = Raylib.GetShaderLocation(_shader, "sunColor");
        _pointCountLoc = Raylib.GetShaderLocation(_shader, "pointCount");
        _pointPosLoc = Raylib.GetShaderLocation(_shader, "pointPositionRange");
        _pointColorLoc = Raylib.GetShaderLocation(_shader, "pointColor");
    }

    /// <summary>
    /// Draws what <paramref name="camera"/> sees into <paramref name="target"/>, which is bound. A clearing
    /// camera (<paramref name="cleared"/>) copies in its still backdrop instead of drawing what it holds: the
    /// opaque meshes when there are opaque meshes in view (lit ones as the directional light alone shows them,
    /// drawn again over it while a point light shines), else the leading sprites.
    /// </summary>
    public void Draw(RenderRegistry registry, Camera camera, RenderTexture2D target, int width, int height, bool cleared)
    {
        var view = camera.ViewMatrix;
        int mask = camera.CullingMask;
        _lighting = GatherLights(registry, mask, view);
        _opaque.Clear();
        _blended.Clear();
        _washes.Clear();
        _heldWashes = 0;
        foreach (var m in registry.Meshes)
        {
            if (m.Mesh is null || (mask & (1 << m.SceneObject.Layer)) == 0)
            {
                continue;
            }

            if (m.Material.Blend != EngineBlend.Opaque)
            {
                _blended.Add(new Item(0, ViewDepth(view, m.Transform.Position), null, m, IsWash(m)));
            }
            else
            {
                _opaque.Add(m);
            }
        }

        foreach (var s in registry.Sprites)
        {
            if (s.Sprite is null || (mask & (1 << s.SceneObject.Layer)) == 0)
            {
                continue;
            }

            _blended.Add(new Item(s.SortingOrder, ViewDepth(view, s.Transform.Position), s, null, false));
        }

        _blended.Sort(DrawOrder);

        // Unlit meshes first: lit ones held in the backdrop are drawn again while a flash lights them.
        _opaque.Sort(UnlitFirst);
        int firstOpaque = 0, firstBlended = 0, relit = 0;
        if (cleared)
        {
            _items.Clear();
            if (_opaque.Count > 0)
            {
                foreach (var mesh in _opaque)
                {
                    _items.Add(mesh);
                }

                // The washes follow the opaque meshes into the backdrop, in the order they are drawn.
                foreach (var item in _blended)
                {
                    if (item.Wash)
                    {
                        _washes.Add(item.Mesh!);
                        _items.Add(item.Mesh);
                    }
                }

                int held = DrawBackdrop(camera, target, width, height, depth: true);
                firstOpaque = Math.Min(held, _opaque.Count);
                _heldWashes = held - firstOpaque;
                if (_lighting.PointLights > 0)
                {
                    relit = Math.Min(firstOpaque, FirstLit());
                }
            }
            else
            {
                foreach (var item in _blended)
                {
                    _items.Add((Component?)item.Sprite ?? item.Mesh);
                }

                firstBlended = DrawBackdrop(camera, target, width, height, depth: false);
            }
        }

        Begin(camera, view, pointLights: true);
        bool lit = false;
        Rlgl.EnableDepthMask();
        Blending.Apply(EngineBlend.Opaque);

        // Lit meshes the backdrop holds in the moonlight are drawn again where a flash reaches them, over
        // their own depth, which the depth test lets through on equal.
        for (int i = relit; i < firstOpaque; i++)
        {
            if (ReachedByPointLight(_opaque[i], view))
            {
                DrawOpaque(i, i + 1, ref lit);
            }
        }

        DrawOpaque(firstOpaque, _opaque.Count, ref lit);
        Rlgl.DrawRenderBatchActive();
        EndRun();
        Rlgl.DisableDepthMask();
        if (_opaque.Count == 0)
        {
            // Nothing to be hidden behind: spare every pixel its depth read.
            Rlgl.DisableDepthTest();
        }

        DrawBlended(firstBlended, _blended.Count, ref lit);
        End();
    }

    /// <summary>
    /// Brings the camera's still backdrop into the target, drawn again first when it changed: the leading
    /// items of <see cref="_items"/> (the opaque meshes, with their depth, or else the blended items); how
    /// many of them it holds.
    /// </summary>
    private int DrawBackdrop(Camera camera, RenderTexture2D target, int width, int height, bool depth)
    {
        var (count, redraw) = _backdrop.Plan(camera, width, height, _items, _lighting);
        if (count == 0)
        {
            return 0;
        }

        if (redraw)
        {
            _backdrop.BeginRedraw(camera, width, height);
            Begin(camera, camera.ViewMatrix, pointLights: false);
            bool lit = false;
            if (depth)
            {
                Rlgl.EnableDepthMask();
                Blending.Apply(EngineBlend.Opaque);
                DrawOpaque(0, Math.Min(count, _opaque.Count), ref lit);
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                for (int i = 0; i < count - _opaque.Count; i++)
                {
                    SetLit(true, ref lit);
                    Blending.Apply(EngineBlend.Additive);
                    DrawMesh(_washes[i]);
                }
            }
            else
            {
                Rlgl.DisableDepthMask();
                Rlgl.DisableDepthTest();
                DrawBlended(0, count, ref lit);
            }

            End();
            Raylib.EndTextureMode();
            Raylib.BeginTextureMode(target);
        }

        using (DrawTimings.Measure("scene.backdrop"))
        {
            _backdrop.CopyInto(camera, target, depth);
        }

        return count;
    }

    /// <summary>Whether the camera's last frame copied in a still backdrop with its depth.</summary>
    public bool CopiesDepthBackdrop(Camera camera) => _backdrop.HoldsDepth(camera);

    /// <summary>Forgets the backdrops of cameras that no longer draw.</summary>
    public void KeepBackdrops(IReadOnlyList<CameraTarget> drawing) => _backdrop.Sweep(drawing);

    private void Begin(Camera camera, Matrix4x4 view, bool pointLights)
    {
        MatrixScope.Push(camera.ProjectionMatrix, view);
        Rlgl.EnableDepthTest();
        Gl.DepthPassesEqual();
        SetLights(pointLights ? _lighting.PointLights : 0);
        Raylib.BeginShaderMode(_unlit);
    }

    private void End()
    {
        Rlgl.DrawRenderBatchActive();
        EndRun();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        MatrixScope.Pop();
    }

    private void DrawOpaque(int from, int to, ref bool lit)
    {
        for (int i = from; i < to; i++)
        {
            var m = _opaque[i];
            SetLit(m.Material.Shading == ShadingModel.Lit, ref lit);
            TimeRun(m);
            DrawMesh(m);
        }
    }

    private void DrawBlended(int from, int to, ref bool lit)
    {
        int wash = 0;
        for (int i = from; i < to; i++)
        {
            var item = _blended[i];
            if (item.Wash && wash++ < _heldWashes)
            {
                // Its moonlit share is in the backdrop: only the flashes' light is added.
                if (_lighting.PointLights > 0)
                {
                    SetLit(false, ref lit);
                    Blending.Apply(EngineBlend.Additive);
                    TimeRun(item.Mesh!);
                    DrawFlashOnMesh(item.Mesh!);
                }
            }
            else if (item.Sprite is { } sprite)
            {
                SetLit(false, ref lit);
                Blending.Apply(sprite.Blend);
                TimeRun(sprite);
                DrawSprite(sprite);
            }
            else if (item.Mesh is { } mesh)
            {
                SetLit(mesh.Material.Shading == ShadingModel.Lit, ref lit);
                Blending.Apply(mesh.Material.Blend);
                TimeRun(mesh);
                DrawMesh(mesh);
            }
        }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        Raylib.UnloadShader(_unlit);
        _backdrop.Dispose();
    }

    /// <summary>
    /// When the benches measure: a timed section per run of objects of one kind (their name without a
    /// trailing number), ended when another kind is drawn.
    /// </summary>
    private void TimeRun(Component item)
    {
        if (DrawTimings.Active is null)
        {
            return;
        }

        if (!_sectionNames.TryGetValue(item, out var name))
        {
            name = "scene." + item.SceneObject.Name.TrimEnd("0123456789".ToCharArray());
            _sectionNames[item] = name;
        }

        if (!ReferenceEquals(name, _runName))
        {
            _run.Dispose();
            _run = DrawTimings.Measure(name);
            _runName = name;
        }
    }

    private void EndRun()
    {
        _run.Dispose();
        _run = default;
        _runName = null;
    }

    private static bool IsWash(MeshRenderer m) =>
        m.Material is { Blend: EngineBlend.Additive, Shading: ShadingModel.Lit, MainTexture: null };

    private static float ViewDepth(Matrix4x4 view, Vector3 position) => Vector3.Transform(position, view).Z;

    /// <summary>Switches program when the shading changes; the switch draws what was batched under the old one.</summary>
    private void SetLit(bool wanted, ref bool lit)
    {
        if (wanted != lit)
        {
            Raylib.BeginShaderMode(wanted ? _shader : _unlit);
            lit = wanted;
        }
    }

    // The batch moves vertices and normals into the camera's space on the way in (the view is pushed as a
    // transform), so the shader lights in that space: the lights go there too.
    private SceneLighting GatherLights(RenderRegistry registry, int mask, Matrix4x4 view)
    {
        var sunDir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        var sunColor = Vector3.Zero;
        int points = 0;
        foreach (var light in registry.Lights)
        {
            if ((mask & (1 << light.SceneObject.Layer)) == 0)
            {
                continue;
            }

            var c = new Vector3(light.Tint.R, light.Tint.G, light.Tint.B) * light.Intensity;
            if (light.Kind == LightKind.Directional)
            {
                sunDir = Vector3.Normalize(Vector3.TransformNormal(light.Transform.Forward, view));
                sunColor += c;
            }
            else if (points < SurfaceShader.MaxPointLights)
            {
                _pointPositions[points] = new Vector4(Vector3.Transform(light.Transform.Position, view), MathF.Max(light.Range, 1e-3f));
                _pointsInWorld[points] = new Vector4(light.Transform.Position, _pointPositions[points].W);
                _pointColors[points] = c;
                points++;
            }
        }

        return new SceneLighting(sunDir, sunColor, points);
    }

    private bool ReachedByPointLight(MeshRenderer mesh, Matrix4x4 view)
    {
        var (centre, radius) = _bounds.InWorld(mesh);
        var atEye = Vector3.Transform(centre, view);
        for (int i = 0; i < _lighting.PointLights; i++)
        {
            var light = _pointPositions[i];
            float reach = light.W + radius;
            if (Vector3.DistanceSquared(atEye, new Vector3(light.X, light.Y, light.Z)) < reach * reach)
            {
                return true;
            }
        }

        return false;
    }

    private int FirstLit()
    {
        int i = 0;
        while (i < _opaque.Count && _opaque[i].Material.Shading != ShadingModel.Lit)
        {
            i++;
        }

        return i;
    }

    private void SetLights(int pointLights)
    {
        Raylib.SetShaderValue(_shader, _ambientLoc, new Vector3(0.25f, 0.27f, 0.35f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunDirLoc, _lighting.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColorLoc, _lighting.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _pointCountLoc, pointLights, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(_shader, _pointPosLoc, _pointPositions, ShaderUniformDataType.Vec4, SurfaceShader.MaxPointLights);
        Raylib.SetShaderValueV(_shader, _pointColorLoc, _pointColors, ShaderUniformDataType.Vec3, SurfaceShader.MaxPointLights);
    }

    private void DrawSprite(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        var gpu = GpuTexture.Of(sprite.Texture);
        if (gpu is null)
        {
            return;
        }

        // An added glow is drawn only as far out as it changes a pixel, as an eight-sided shape round its middle.
        float? reach = renderer.Blend == EngineBlend.Additive ? _reach.Of(sprite, renderer.Tint) : null;
        if (reach == 0f)
        {
            return;
        }

        var size = sprite.WorldSize;
        float left = -sprite.Pivot.X * size.X, right = left + size.X;
        float bottom = -sprite.Pivot.Y * size.Y, top = bottom + size.Y;
        float tw = sprite.Texture.Width, th = sprite.Texture.Height;
        float u0 = sprite.Rect.X / tw, u1 = (sprite.Rect.X + sprite.Rect.Width) / tw;
        float v0 = sprite.Rect.Y / th, v1 = (sprite.Rect.Y + sprite.Rect.Height) / th;
        if (gpu.FlipV)
        {
            (v0, v1) = (1f - v0, 1f - v1);
        }

        if (renderer.FlipX)
        {
            (u0, u1) = (u1, u0);
        }

        if (renderer.FlipY)
        {
            (v0, v1) = (v1, v0);
        }

        var m = renderer.Transform.LocalToWorld;
        var c = RaylibColor.From(renderer.Tint);
        Rlgl.CheckRenderBatchLimit(12);
        Rlgl.SetTexture(gpu.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0, 0, -1);
        if (reach is { } r)
        {
            var quad = new SpriteQuad(m, left, right, bottom, top, u0, u1, v0, v1);
            foreach (var corner in OctagonQuads)
            {
                quad.Corner(r * corner.X, r * corner.Y);
            }
        }
        else
        {
            Corner(m, left, top, u0, v0);
            Corner(m, left, bottom, u0, v1);
            Corner(m, right, bottom, u1, v1);
            Corner(m, right, top, u1, v0);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The corners of an eight-sided shape holding the unit circle, counter-clockwise as a quad's, in three
    /// quads: worked out once, not for every glow of every frame.
    /// </summary>
    private static readonly Vector2[] OctagonQuads = OctagonCorners();

    private static Vector2[] OctagonCorners()
    {
        ReadOnlySpan<int> order = [0, 1, 2, 3, 0, 3, 4, 7, 4, 5, 6, 7];
        float outer = 1f / MathF.Cos(MathF.PI / 8f);
        var corners = new Vector2[order.Length];
        for (int i = 0; i < order.Length; i++)
        {
            float a = (22.5f + (45f * order[i])) * MathF.PI / 180f;
            corners[i] = new Vector2(outer * MathF.Cos(a), outer * MathF.Sin(a));
        }

        return corners;
    }

    /// <summary>A sprite's quad, to place points given from its middle as shares of its half width and height.</summary>
    private readonly record struct SpriteQuad(Matrix4x4 M, float Left, float Right, float Bottom, float Top, float U0, float U1, float V0, float V1)
    {
        public void Corner(float x, float y)
        {
            float s = (x + 1f) / 2f, t = (y + 1f) / 2f;
            SceneDrawer.Corner(M, Left + ((Right - Left) * s), Bottom + ((Top - Bottom) * t), U0 + ((U1 - U0) * s), V1 + ((V0 - V1) * t));
        }
    }

    private static void Corner(Matrix4x4 m, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawMesh(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh!;
        var material = renderer.Material;
        var gpu = material.MainTexture is { } t ? GpuTexture.Of(t) : null;
        uint textureId = gpu?.Texture.Id ?? GpuTexture.White.Id;
        bool flipV = gpu?.FlipV ?? false;
        var m = renderer.Transform.LocalToWorld;
        var c = RaylibColor.From(material.Color);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var indices = mesh.Indices;
        // Textured triangles go through the batch as quads with the last corner repeated: the batch keeps
        // its texture only for quads.
        for (int i = 0; i < indices.Length; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(textureId);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (int k = 0; k < 4; k++)
            {
                int index = indices[i + Math.Min(k, 2)];
                var n = Vector3.Normalize(Vector3.TransformNormal(normals[index], m));
                var p = Vector3.Transform(vertices[index], m);
                var uv = uvs[index];
                Rlgl.Normal3f(n.X, n.Y, n.Z);
                Rlgl.TexCoord2f(uv.X, flipV ? 1f - uv.Y : uv.Y);
                Rlgl.Vertex3f(p.X, p.Y, p.Z);
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// What the point lights add to a wash, as the lit shader works it out, but at the corners of each
    /// triangle and blended across it: over a face of a building far from a burst the light changes slowly.
    /// A triangle they leave dark is not drawn, which is most of them away from a flash.
    /// </summary>
    private void DrawFlashOnMesh(MeshRenderer renderer)
    {
        var mesh = renderer.Mesh!;
        var material = renderer.Material;
        var m = renderer.Transform.LocalToWorld;
        var baseColour = new Vector3(material.Color.R, material.Color.G, material.Color.B) * Math.Clamp(material.Color.A, 0f, 1f) * 255f;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        Span<Vector3> at = stackalloc Vector3[3];
        Span<Vector3> shade = stackalloc Vector3[3];
        for (int i = 0; i < indices.Length; i += 3)
        {
            bool dark = true;
            for (int k = 0; k < 3; k++)
            {
                int index = indices[i + k];
                at[k] = Vector3.Transform(vertices[index], m);
                shade[k] = baseColour * PointLight(at[k], Vector3.Normalize(Vector3.TransformNormal(normals[index], m)));
                dark &= shade[k].X < 0.5f && shade[k].Y < 0.5f && shade[k].Z < 0.5f;
            }

            if (dark)
            {
                continue;
            }

            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(GpuTexture.White.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int k = 0; k < 4; k++)
            {
                int c = Math.Min(k, 2);
                var colour = Vector3.Min(shade[c] + new Vector3(0.5f), new Vector3(255f));
                Rlgl.Color4ub((byte)colour.X, (byte)colour.Y, (byte)colour.Z, 255);
                Rlgl.TexCoord2f(0f, 0f);
                Rlgl.Vertex3f(at[c].X, at[c].Y, at[c].Z);
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    /// <summary>The point lights' share of the lit shader's light at a point of a surface facing <paramref name="normal"/>.</summary>
    private Vector3 PointLight(Vector3 position, Vector3 normal)
    {
        var light = Vector3.Zero;
        for (int i = 0; i < _lighting.PointLights; i++)
        {
            var d = new Vector3(_pointsInWorld[i].X, _pointsInWorld[i].Y, _pointsInWorld[i].Z) - position;
            float dist = d.Length();
            float fall = Math.Clamp(1f - (dist / _pointsInWorld[i].W), 0f, 1f);
            light += _pointColors[i] * MathF.Max(Vector3.Dot(normal, d / MathF.Max(dist, 1e-4f)), 0f) * fall * fall;
        }

        return light;
    }

    private readonly record struct Item(int Order, float Depth, SpriteRenderer? Sprite, MeshRenderer? Mesh, bool Wash);

    // Lower order first; within an order the farther first, so nearer blended items cover them. A static
    // comparison, because sorting with a comparer object makes a delegate every call.
    private static readonly Comparison<MeshRenderer> UnlitFirst = static (a, b) =>
        (a.Material.Shading == ShadingModel.Lit).CompareTo(b.Material.Shading == ShadingModel.Lit);

    private static readonly Comparison<Item> DrawOrder = static (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Depth.CompareTo(a.Depth);
}
