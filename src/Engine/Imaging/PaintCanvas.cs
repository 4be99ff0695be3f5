using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Imaging;

/// <summary>
/// A square picture painted on the CPU by stamping brush tips into it, straight alpha over what is there, and
/// shown through <see cref="Texture"/>, which the platform uploads again when a frame painted into it. On a
/// software rasteriser this is far cheaper than drawing stamps into a render target and reading it back, and
/// the pixels are at hand for saving.
/// </summary>
public sealed class PaintCanvas
{
    public PaintCanvas(int size, string name = "paint canvas")
    {
        Image = new CpuImage(size, size);
        Texture = new Texture(Image, name);
    }

    private int _dirtyX0 = int.MaxValue;
    private int _dirtyY0 = int.MaxValue;
    private int _dirtyX1 = int.MinValue;
    private int _dirtyY1 = int.MinValue;

    public int Size => Image.Width;

    public CpuImage Image { get; }

    public Texture Texture { get; }

    /// <summary>Makes the whole canvas transparent black.</summary>
    public void Clear()
    {
        Array.Clear(Image.Pixels);
        Texture.MarkChanged();
    }

    /// <summary>Replaces the canvas by <paramref name="picture"/>, scaled to fill it.</summary>
    public void Load(CpuImage picture)
    {
        if (picture.Width == Size && picture.Height == Size)
        {
            picture.Pixels.CopyTo(Image.Pixels, 0);
        }
        else
        {
            var dst = Image.Pixels;
            var src = picture.Pixels;
            for (int y = 0; y < Size; y++)
            {
                int sy = Math.Min(picture.Height - 1, y * picture.Height / Size);
                for (int x = 0; x < Size; x++)
                {
                    int sx = Math.Min(picture.Width - 1, x * picture.Width / Size);
                    Array.Copy(src, ((sy * picture.Width) + sx) * 4, dst, ((y * Size) + x) * 4, 4);
                }
            }
        }

        Texture.MarkChanged();
    }

    /// <summary>
    /// One stamp of <paramref name="tip"/> centred at (<paramref name="x"/>, <paramref name="y"/>) in canvas
    /// units 0..1 (x right, y up), the tip's top row at the top, turned by <paramref name="quarterTurns"/>
    /// quarter turns (a scattered tip turned at random does not repeat itself); what falls outside is clipped.
    /// </summary>
    public void Stamp(BrushTip tip, float x, float y, int quarterTurns = 0)
    {
        int n = tip.Size;
        int left = (int)MathF.Round((x * Size) - (n * 0.5f));
        int top = (int)MathF.Round(((1f - y) * Size) - (n * 0.5f));
        int x0 = Math.Max(0, -left), x1 = Math.Min(n, Size - left);
        int y0 = Math.Max(0, -top), y1 = Math.Min(n, Size - top);
        if (x0 >= x1 || y0 >= y1)
        {
            return;
        }

        Grow(left + x0, top + y0, left + x1, top + y1);
        var dst = Image.Pixels;
        var src = tip.Pixels;
        // Where a step along the canvas row moves in the tip, and where each row starts, for the turn.
        int turn = quarterTurns & 3;
        int stepX = turn switch { 0 => 4, 1 => n * 4, 2 => -4, _ => -n * 4 };
        for (int ty = y0; ty < y1; ty++)
        {
            int s = turn switch
            {
                0 => ((ty * n) + x0) * 4,
                1 => (((n - 1 - ty) + (x0 * n)) * 4),
                2 => ((((n - 1 - ty) * n) + (n - 1 - x0)) * 4),
                _ => ((((n - 1 - x0) * n) + ty) * 4),
            };
            int d = ((((top + ty) * Size) + left + x0) * 4);
            for (int tx = x0; tx < x1; tx++, s += stepX, d += 4)
            {
                int sa = src[s + 3];
                if (sa == 0)
                {
                    continue;
                }

                int da = dst[d + 3];
                if (sa == 255 || da == 0)
                {
                    dst[d] = src[s];
                    dst[d + 1] = src[s + 1];
                    dst[d + 2] = src[s + 2];
                    dst[d + 3] = (byte)(sa + (da * (255 - sa) / 255));
                    continue;
                }

                // Straight alpha over straight alpha: colours weighted by how much each side covers.
                int under = da * (255 - sa);
                int outA255 = (sa * 255) + under;
                dst[d] = (byte)(((src[s] * sa * 255) + (dst[d] * under)) / outA255);
                dst[d + 1] = (byte)(((src[s + 1] * sa * 255) + (dst[d + 1] * under)) / outA255);
                dst[d + 2] = (byte)(((src[s + 2] * sa * 255) + (dst[d + 2] * under)) / outA255);
                dst[d + 3] = (byte)((outA255 + 127) / 255);
            }
        }
    }

    /// <summary>Announces the stamps since the last commit, so the platform uploads the part they covered once.</summary>
    public void Commit()
    {
        if (_dirtyX1 > _dirtyX0)
        {
            Texture.MarkChanged(new RectInt(_dirtyX0, _dirtyY0, _dirtyX1 - _dirtyX0, _dirtyY1 - _dirtyY0));
        }

        _dirtyX0 = _dirtyY0 = int.MaxValue;
        _dirtyX1 = _dirtyY1 = int.MinValue;
    }

    private void Grow(int x0, int y0, int x1, int y1)
    {
        _dirtyX0 = Math.Min(_dirtyX0, x0);
        _dirtyY0 = Math.Min(_dirtyY0, y0);
        _dirtyX1 = Math.Max(_dirtyX1, x1);
        _dirtyY1 = Math.Max(_dirtyY1, y1);
    }
}
