/*
 * Turns the visible pixels of a sprite into a list that can be picked from by index. Refresh
 * compares its arguments with the key of the last build and calls Build only when something
 * differs; Point and Color then read the two parallel arrays. Refresh therefore has to run before
 * sampling, and a Count of 0 means there is nothing to pick.
 */
using System.Numerics;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Particles;

/// <summary>
/// The opaque pixels of a sprite, as birth points in the sprite's own units (pivot at the origin, +y up)
/// with the pixel's colour. Rebuilt whenever the sprite, its pixels or the threshold change.
/// </summary>
internal sealed class SpriteSampleTable
{
    /// <summary>
    /// Both arrays grow but never shrink, so entries from Count onwards may be left over from an
    /// earlier sprite.
    /// </summary>
    private Vector2[] _points = Array.Empty<Vector2>();
    private uint[] _colors = Array.Empty<uint>();
    private Sprite? _sprite;
    private int _version = -1;
    private float _threshold = -1f;

    public int Count { get; private set; }

    /// <summary>Half a pixel in sprite units, for spreading births over each pixel's area.</summary>
    public float HalfPixel { get; private set; }

    public void Refresh(Sprite? sprite, float threshold, EngineLog? log, string owner)
    {
        int version = sprite?.Texture.Version ?? -1;
        if (ReferenceEquals(sprite, _sprite) && version == _version && threshold == _threshold)
        {
            return;
        }

        // The key is stored before the early exits, so a sprite that yields nothing is warned
        // about once and not again at each call with the same arguments.
        _sprite = sprite;
        _version = version;
        _threshold = threshold;
        Count = 0;
        if (sprite is null)
        {
            return;
        }

        var image = sprite.Texture.Image;
        if (image is null)
        {
            log?.Warning($"Particle system '{owner}': the shape sprite '{sprite.Name}' has no pixels to sample (a render target); it emits nothing.");
            return;
        }

        Build(sprite, image, threshold);
        if (Count == 0)
        {
            log?.Warning($"Particle system '{owner}': the shape sprite '{sprite.Name}' has no pixel above the alpha threshold {threshold}; it emits nothing.");
        }
    }

    public Vector2 Point(int index) => _points[index];

    public uint Color(int index) => _colors[index];

    private void Build(Sprite sprite, CpuImage image, float threshold)
    {
        var r = sprite.Rect;
        int x0 = Math.Clamp(r.X, 0, image.Width);
        int y0 = Math.Clamp(r.Y, 0, image.Height);
        int x1 = Math.Clamp(r.X + r.Width, 0, image.Width);
        int y1 = Math.Clamp(r.Y + r.Height, 0, image.Height);
        // Smallest alpha byte that passes: a threshold of 0.5 gives 127.5, rounded up to 128. A
        // threshold of 0 gives 0, which is why the loops also reject alpha 0 themselves.
        int limit = (int)MathF.Ceiling(Math.Clamp(threshold, 0f, 1f) * 255f);
        var px = image.Pixels;
        // Counts first so the arrays are sized once. The second loop must apply the same test, or
        // n could run past their end.
        int opaque = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                byte a = px[(((y * image.Width) + x) * 4) + 3];
                if (a > 0 && a >= limit)
                {
                    opaque++;
                }
            }
        }

        if (_points.Length < opaque)
        {
            _points = new Vector2[opaque];
            _colors = new uint[opaque];
        }

        float ppu = sprite.PixelsPerUnit > 0f ? sprite.PixelsPerUnit : 100f;
        float pivotX = sprite.Pivot.X * r.Width;
        float pivotY = sprite.Pivot.Y * r.Height;
        HalfPixel = 0.5f / ppu;
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = ((y * image.Width) + x) * 4;
                byte a = px[i + 3];
                if (a == 0 || a < limit)
                {
                    continue;
                }

                // Rows run downwards in the picture and upwards in the world.
                float wx = (x - r.X + 0.5f - pivotX) / ppu;
                // With a height of 4, a pivot of 0.5 and one pixel per unit, the top row lands at
                // 1.5 and the bottom row at -1.5.
                float wy = (r.Height - (y - r.Y) - 0.5f - pivotY) / ppu;
                _points[n] = new Vector2(wx, wy);
                _colors[n] = px[i] | ((uint)px[i + 1] << 8) | ((uint)px[i + 2] << 16) | ((uint)a << 24);
                n++;
            }
        }

        Count = n;
    }
}
