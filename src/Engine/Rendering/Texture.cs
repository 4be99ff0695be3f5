namespace Skyblossom.Engine.Rendering;

public enum TextureFilter
{
    Bilinear,
    Point,
}

/// <summary>
/// A picture the renderer can draw. Its pixels live in a <see cref="CpuImage"/>; a change of the pixels is
/// announced with <see cref="MarkChanged()"/> so the platform uploads them again. Render targets are textures
/// whose pixels the renderer writes (see <see cref="IsRenderTarget"/>).
/// </summary>
public class Texture
{
    public Texture(CpuImage image, string name = "texture")
    {
        Image = image;
        Name = name;
        Width = image.Width;
        Height = image.Height;
    }

    protected Texture(int width, int height, string name)
    {
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels; null for a render target that lives only on the platform, or once released (<see cref="PixelsReleasable"/>).</summary>
    public CpuImage? Image { get; private set; }

    /// <summary>
    /// Whether the platform may let go of <see cref="Image"/> once its own copy holds the current pixels: set
    /// on a finished picture that nobody reads back or paints again (a painted background), which then costs
    /// its memory once, on the platform, instead of twice. Set it after the last <see cref="MarkChanged()"/>.
    /// </summary>
    public bool PixelsReleasable
    {
        get => Volatile.Read(ref _pixelsReleasable);
        set => Volatile.Write(ref _pixelsReleasable, value);
    }

    private bool _pixelsReleasable;

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    private bool _changedAll = true;
    private bool _hasChanged;
    private RectInt _changed;

    public virtual bool IsRenderTarget => false;

    /// <summary>Grows each time the pixels change; the platform re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>The platform's own object for this texture (for example a GPU texture id); the engine never reads it.</summary>
    public object? PlatformHandle { get; set; }

    public bool IsDisposed { get; private set; }

    public void MarkChanged()
    {
        _changedAll = true;
        Version++;
    }

    /// <summary>Announces that only <paramref name="region"/> (pixels, top-left origin) changed, so the platform may upload just that part.</summary>
    public void MarkChanged(RectInt region)
    {
        if (!_changedAll)
        {
            _changed = _hasChanged ? Union(_changed, region) : region;
            _hasChanged = true;
        }

        Version++;
    }

    /// <summary>What changed since the platform last asked: a region, or the whole picture when that is not known. Asking starts afresh.</summary>
    public RectInt TakeChangedRegion()
    {
        var region = _changedAll || !_hasChanged ? new RectInt(0, 0, Width, Height) : Clip(_changed);
        _changedAll = false;
        _hasChanged = false;
        return region;
    }

    /// <summary>Drops the pixels when they may go (<see cref="PixelsReleasable"/>) and the platform holds <paramref name="version"/>, the current one.</summary>
    public void ReleasePixelsHeldAt(int version)
    {
        if (PixelsReleasable && version == Version)
        {
            Image = null;
        }
    }

    /// <summary>Releases the platform's copy; the texture must not be drawn afterwards.</summary>
    public void Dispose()
    {
        IsDisposed = true;
        (PlatformHandle as IDisposable)?.Dispose();
        PlatformHandle = null;
    }

    private static RectInt Union(RectInt a, RectInt b)
    {
        int x0 = Math.Min(a.X, b.X), y0 = Math.Min(a.Y, b.Y);
        int x1 = Math.Max(a.X + a.Width, b.X + b.Width), y1 = Math.Max(a.Y + a.Height, b.Y + b.Height);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    private RectInt Clip(RectInt r)
    {
        int x0 = Math.Clamp(r.X, 0, Width), y0 = Math.Clamp(r.Y, 0, Height);
        int x1 = Math.Clamp(r.X + r.Width, 0, Width), y1 = Math.Clamp(r.Y + r.Height, 0, Height);
        return new RectInt(x0, y0, x1 - x0, y1 - y0);
    }
}
