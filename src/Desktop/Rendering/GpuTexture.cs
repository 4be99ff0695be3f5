using Raylib_cs;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Desktop.Rendering;

/// <summary>
/// The GPU copy of an engine texture, kept in its platform handle. Pictures are uploaded again when their
/// version changes; render textures live only here. Render textures hold their rows bottom-up, so
/// sampling them flips v.
/// </summary>
internal sealed class GpuTexture : IDisposable
{
    private static Texture2D _white;

    // Every GPU copy beside the texture it copies, held weakly, so that copies of dropped textures can be freed.
    private static readonly List<(WeakReference<Texture> Texture, GpuTexture Gpu)> Held = new();

    private bool _disposed;

    // Rows of a region being sent, packed; sized for the whole picture the first time a region is sent.
    private byte[] _rows = [];

    private GpuTexture(Texture2D texture, RenderTexture2D? target, int version)
    {
        Texture = texture;
        Target = target;
        Version = version;
    }

    public Texture2D Texture { get; private set; }

    public RenderTexture2D? Target { get; }

    public int Version { get; private set; }

    public bool FlipV => Target is not null;

    /// <summary>One white pixel: what untextured quads sample.</summary>
    public static Texture2D White
    {
        get
        {
            if (_white.Id == 0)
            {
                _white = Upload(new CpuImage(1, 1, [255, 255, 255, 255]));
            }

            return _white;
        }
    }

    /// <summary>The GPU copy of a texture, made or refreshed as needed. A disposed texture gives null.</summary>
    public static GpuTexture? Of(Texture texture)
    {
        if (texture.IsDisposed)
        {
            return null;
        }

        if (texture.PlatformHandle is GpuTexture gpu)
        {
            if (gpu.Target is null && gpu.Version != texture.Version && texture.Image is { } changed)
            {
                gpu.Refresh(changed, texture.Version, texture.Filter, texture.TakeChangedRegion());
            }

            texture.ReleasePixelsHeldAt(gpu.Version);
            return gpu;
        }

        if (texture is RenderTexture rt)
        {
            var target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
            gpu = new GpuTexture(target.Texture, target, texture.Version);
        }
        else if (texture.Image is { } image)
        {
            gpu = new GpuTexture(Upload(image), null, texture.Version);
            texture.TakeChangedRegion();
        }
        else
        {
            return null;
        }

        gpu.SetSampling(texture.Filter);
        texture.PlatformHandle = gpu;
        texture.ReleasePixelsHeldAt(gpu.Version);
        Held.Add((new WeakReference<Texture>(texture), gpu));
        return gpu;
    }

    /// <summary>
    /// Frees the GPU copies of textures nobody holds any more: the pictures of a screen the player has left go
    /// with its objects, where they would otherwise stay on the GPU for the rest of the run. Call it between
    /// frames, on the thread that draws.
    /// </summary>
    public static void ReleaseCollected()
    {
        int kept = 0;
        for (int i = 0; i < Held.Count; i++)
        {
            var (texture, gpu) = Held[i];
            if (gpu._disposed)
            {
                continue;
            }

            if (!texture.TryGetTarget(out _))
            {
                gpu.Dispose();
                continue;
            }

            Held[kept++] = Held[i];
        }

        Held.RemoveRange(kept, Held.Count - kept);
    }

    public static GpuTexture TargetOf(RenderTexture texture) => Of(texture)!;

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (Target is { } target)
        {
            Raylib.UnloadRenderTexture(target);
        }
        else
        {
            Raylib.UnloadTexture(Texture);
        }
    }

    private void UploadRegion(CpuImage image, RectInt region)
    {
        int rowBytes = region.Width * 4;
        if (_rows.Length < rowBytes * region.Height)
        {
            _rows = new byte[image.Width * image.Height * 4];
        }

        for (int y = 0; y < region.Height; y++)
        {
            Buffer.BlockCopy(image.Pixels, (((region.Y + y) * image.Width) + region.X) * 4, _rows, y * rowBytes, rowBytes);
        }

        Raylib.UpdateTextureRec(Texture, new Rectangle(region.X, region.Y, region.Width, region.Height), _rows);
    }

    private static unsafe Texture2D Upload(CpuImage image)
    {
        fixed (byte* p = image.Pixels)
        {
            var img = new Image { Data = p, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Raylib.LoadTextureFromImage(img);
        }
    }

    private void SetSampling(Engine.Rendering.TextureFilter filter)
    {
        Raylib.SetTextureFilter(Texture, filter == Engine.Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Texture, TextureWrap.Clamp);
    }

    // A picture painted in a small part (a brush stroke of one frame) sends only that part's rows.
    private void Refresh(CpuImage image, int version, Engine.Rendering.TextureFilter filter, RectInt region)
    {
        Version = version;
        if (image.Width == Texture.Width && image.Height == Texture.Height)
        {
            if (region.Width == image.Width && region.Height == image.Height)
            {
                Raylib.UpdateTexture(Texture, image.Pixels);
            }
            else if (region.Width > 0 && region.Height > 0)
            {
                UploadRegion(image, region);
            }

            return;
        }

        Raylib.UnloadTexture(Texture);
        Texture = Upload(image);
        SetSampling(filter);
    }
}
