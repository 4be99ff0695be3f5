namespace Skyblossom.Engine.Rendering;

public enum TextureFilter
{
    Bilinear,
    Point,
}

/// <summary>
/// A picture the renderer can draw. Its pixels live in a <see cref="CpuImage"/>; a change of the pixels is
/// announced with <see cref="MarkChanged"/> so the platform uploads them again. Render targets are textures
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

    /// <summary>The pixels; null for a render target that lives only on the platform.</summary>
    public CpuImage? Image { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public virtual bool IsRenderTarget => false;

    /// <summary>Grows each time the pixels change; the platform re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>The platform's own object for this texture (for example a GPU texture id); the engine never reads it.</summary>
    public object? PlatformHandle { get; set; }

    public bool IsDisposed { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Releases the platform's copy; the texture must not be drawn afterwards.</summary>
    public void Dispose()
    {
        IsDisposed = true;
        (PlatformHandle as IDisposable)?.Dispose();
        PlatformHandle = null;
    }
}
