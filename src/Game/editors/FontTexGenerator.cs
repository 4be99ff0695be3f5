using System.Numerics;
using System.Runtime.InteropServices;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Text;

namespace Skyblossom.Game.Editors;

/// <summary>
/// Turns a line of text into the picture a text figure bursts in. The text is measured by the sum of its
/// advances and its tallest glyph, the picture is the smallest power of two of at least 128 on each side, and
/// every glyph stands on one shared bottom line (no bearings, no kerning), the block centred. Each call makes a
/// new picture; the caller owns it.
/// </summary>
public class FontTexGenerator : Component
{
    private const int MIN_SIDE = 128;

    private Font? m_dynFont;
    private int m_strWidth;
    private int m_strHeight;

    /// <summary>Measured width of the last string, in pixels.</summary>
    public int MeasuredWidth => m_strWidth;

    /// <summary>Measured height of the last string, in pixels.</summary>
    public int MeasuredHeight => m_strHeight;

    public Sprite GenerateTextSprite(string str, Font ft)
    {
        m_dynFont = ft;
        ft.RequestCharacters(str, ft.DefaultSize);
        var targets = RenderTargets.For(World);
        var rt = CreateRenderTexture(str);
        targets.Clear(rt, new Color(0f, 0f, 0f, 0f));

        float w = rt.Width;
        float h = rt.Height;
        float x = 0.5f - (m_strWidth * 0.5f / w);
        float y0 = 0.5f - (m_strHeight * 0.5f / h);
        var quads = new List<TargetQuad>(str.Length);
        foreach (char c in str)
        {
            var g = GlyphOf(c);
            if (g.Width > 0 && g.Height > 0)
            {
                var uv = ft.GetAtlasUv(g.AtlasRect);
                float right = x + (g.Width / w);
                float top = y0 + (g.Height / h);
                quads.Add(new TargetQuad(
                    new TargetVertex(new Vector2(x, top), new Vector2(uv.X, uv.Y)),
                    new TargetVertex(new Vector2(right, top), new Vector2(uv.X + uv.Width, uv.Y)),
                    new TargetVertex(new Vector2(right, y0), new Vector2(uv.X + uv.Width, uv.Y + uv.Height)),
                    new TargetVertex(new Vector2(x, y0), new Vector2(uv.X, uv.Y + uv.Height))));
            }

            x += g.Advance / w;
        }

        var material = new Material { Name = "font", MainTexture = ft.Atlas, Color = Color.White, Blend = BlendMode.Alpha };
        targets.DrawQuads(rt, material, CollectionsMarshal.AsSpan(quads));
        var image = targets.ReadPixels(rt);
        targets.Release(rt);
        return new Sprite(new Texture(image, "textFigure"), pixelsPerUnit: 100f, name: "textFigure");
    }

    private RenderTexture CreateRenderTexture(string str)
    {
        m_strWidth = 0;
        m_strHeight = 0;
        foreach (char c in str)
        {
            var g = GlyphOf(c);
            m_strWidth += (int)MathF.Round(g.Advance);
            m_strHeight = Math.Max(m_strHeight, g.Height);
        }

        return new RenderTexture(SideFor(m_strWidth), SideFor(m_strHeight), 16, "textFigureTarget");
    }

    // A lone half of a surrogate pair is no character of any font: it takes no room and draws nothing.
    private GlyphInfo GlyphOf(char c) => char.IsSurrogate(c) ? default : m_dynFont!.GetGlyph(c);

    private static int SideFor(int measure)
    {
        int side = MIN_SIDE;
        while (side < measure && side < 8192)
        {
            side *= 2;
        }

        return side;
    }
}
