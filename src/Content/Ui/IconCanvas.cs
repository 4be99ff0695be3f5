/*
 * Draws by coverage: a distance function tells how far each pixel's centre lies from a shape's
 * edge, negative inside, and that distance becomes an opacity between 0 and 1. The shape methods
 * hand such a function to Paint, except ShadedDisc, which runs its own loop because its colour
 * varies by pixel; both end in Blend. The four channel arrays are the shared state, so shapes must
 * be drawn from back to front. ToImage then converts the result to bytes and leaves the arrays
 * untouched, so drawing may go on afterwards.
 */
using System.Numerics;
using Skyblossom.Engine.Mathematics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Ui;

/// <summary>
/// Paints small antialiased pictures (HUD icons, button faces) from shapes measured by signed distance,
/// in a square of unit size: (0, 0) top-left, (1, 1) bottom-right.
/// </summary>
public sealed class IconCanvas
{
    /// <summary>
    /// Colour is stored already multiplied by alpha, row by row from the top, at index y * Size +
    /// x. A new canvas is all zeros, which is fully transparent.
    /// </summary>
    private readonly float[] _r;
    private readonly float[] _g;
    private readonly float[] _b;
    private readonly float[] _a;

    public IconCanvas(int size)
    {
        Size = size;
        _r = new float[size * size];
        _g = new float[size * size];
        _b = new float[size * size];
        _a = new float[size * size];
    }

    public int Size { get; }

    public void Disc(Vector2 centre, float radius, Color colour) =>
        Paint(colour, p => Vector2.Distance(p, centre) - radius);

    /// <summary>
    /// The width straddles the radius: radius 0.4 and width 0.1 cover distances from 0.35 to 0.45.
    /// </summary>
    public void Ring(Vector2 centre, float radius, float width, Color colour) =>
        Paint(colour, p => MathF.Abs(Vector2.Distance(p, centre) - radius) - (width / 2f));

    public void Line(Vector2 a, Vector2 b, float width, Color colour) =>
        Paint(colour, p => SegmentDistance(p, a, b) - (width / 2f));

    /// <summary>
    /// Fewer than two points draw nothing, and the path is not closed. Segments are blended one by
    /// one, so a translucent colour comes out denser where they overlap at the joints.
    /// </summary>
    public void Polyline(float width, Color colour, params Vector2[] points)
    {
        for (int i = 0; i + 1 < points.Length; i++)
        {
            Line(points[i], points[i + 1], width, colour);
        }
    }

    public void RoundedBox(Vector2 centre, Vector2 halfSize, float radius, Color colour) =>
        Paint(colour, p => RoundedBoxDistance(p, centre, halfSize, radius));

    /// <summary>The outline of a rounded box, <paramref name="width"/> wide, centred on its edge.</summary>
    public void RoundedFrame(Vector2 centre, Vector2 halfSize, float radius, float width, Color colour) =>
        Paint(colour, p => MathF.Abs(RoundedBoxDistance(p, centre, halfSize, radius)) - (width / 2f));

    public void Polygon(Color colour, params Vector2[] points) => Paint(colour, p => PolygonDistance(p, points));

    /// <summary>A disc whose colour fades from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the rim.</summary>
    public void ShadedDisc(Vector2 centre, float radius, Color inner, Color outer)
    {
        float px = 1f / Size;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                float d = Vector2.Distance(p, centre);
                // Same edge rule as in Paint; past the radius the lerp factor d / radius slightly
                // exceeds 1 in the outermost half pixel.
                float cover = Math.Clamp(0.5f - ((d - radius) / px), 0f, 1f);
                if (cover > 0f)
                {
                    Blend((y * Size) + x, Color.Lerp(inner, outer, d / radius), cover);
                }
            }
        }
    }

    public CpuImage ToImage()
    {
        var image = new CpuImage(Size, Size);
        var pixels = image.Pixels;
        for (int i = 0; i < _a.Length; i++)
        {
            float a = _a[i];
            // Undoes the multiplication by alpha, and leaves untouched pixels at zero instead of
            // dividing by zero. A stored red of 0.5 with alpha 0.5 becomes 255 and 128.
            float inv = a > 0f ? 1f / a : 0f;
            pixels[(i * 4) + 0] = ToByte(_r[i] * inv);
            pixels[(i * 4) + 1] = ToByte(_g[i] * inv);
            pixels[(i * 4) + 2] = ToByte(_b[i] * inv);
            pixels[(i * 4) + 3] = ToByte(a);
        }

        return image;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static float RoundedBoxDistance(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        // Half sizes include the rounding. With half size (0.4, 0.2) and radius 0.1, a point 0.4
        // to the right gives q = (0.1, -0.1) and a distance of 0.1 + 0 - 0.1 = 0, on the edge.
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping t gives the line round ends; the tiny floor lets a segment of no length act as
        // a dot.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    /// <summary>
    /// Starting j at the last point closes the outline by itself. At least one point is required,
    /// and neighbouring points must differ, as an edge's squared length is a divisor.
    /// </summary>
    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f));
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y;
            bool c2 = p.Y < v[j].Y;
            bool c3 = (e.X * w.Y) > (e.Y * w.X);
            // Each edge crossed level with the point flips the sign, so an odd count means inside,
            // whatever the winding. Pairing >= with < counts a corner exactly at that height once
            // for two edges passing through it.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    }

    // Premultiplied "over": later shapes cover earlier ones by their coverage.
    private void Blend(int i, Color colour, float cover)
    {
        // Half coverage of a colour with alpha 0.8 gives 0.4; a second such layer raises the
        // stored alpha to 0.4 + 0.4 * 0.6 = 0.64.
        float a = colour.A * cover;
        _r[i] = (colour.R * a) + (_r[i] * (1f - a));
        _g[i] = (colour.G * a) + (_g[i] * (1f - a));
        _b[i] = (colour.B * a) + (_b[i] * (1f - a));
        _a[i] = a + (_a[i] * (1f - a));
    }

    private void Paint(Color colour, Func<Vector2, float> distance)
    {
        float px = 1f / Size;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = distance(new Vector2((x + 0.5f) * px, (y + 0.5f) * px));
                // Dividing by px measures the distance in pixels: on the edge coverage is 0.5,
                // half a pixel inside it reaches 1, half a pixel outside 0. Every shape visits all
                // pixels, so cost grows with the square of Size.
                float cover = Math.Clamp(0.5f - (d / px), 0f, 1f);
                if (cover > 0f)
                {
                    Blend((y * Size) + x, colour, cover);
                }
            }
        }
    }
}
