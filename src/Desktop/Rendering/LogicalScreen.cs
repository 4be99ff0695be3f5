using Raylib_cs;

namespace Skyblossom.Desktop.Rendering;

/// <summary>
/// Where a frame's logical screen is drawn: straight into the window's back buffer while the window is at
/// the screen's own size, else into an off-screen target that the window scales and letterboxes. The
/// back buffer is a target like the others to raylib (framebuffer 0, the logical size), so everything that
/// draws into or reads the screen works on either. On a software rasteriser copying a whole screen into the
/// window costs as much as a third of the frame; the off-screen target is made only while the window or the
/// renderer needs it.
/// </summary>
public sealed class LogicalScreen : IDisposable
{
    private RenderTexture2D? _offScreen;

    public LogicalScreen(int width, int height)
    {
        Width = width;
        Height = height;
        Window = new RenderTexture2D { Id = 0, Texture = new Texture2D { Id = 0, Width = width, Height = height } };
        Target = Window;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The window's back buffer, as a target of the logical size.</summary>
    public RenderTexture2D Window { get; }

    /// <summary>What the frame being drawn, or else the last one, is drawn into.</summary>
    public RenderTexture2D Target { get; private set; }

    public bool InWindow => Target.Id == 0;

    /// <summary>Set by the renderer for frames that draw faster off-screen even when the window is at the screen's size.</summary>
    public bool PrefersOffScreen { get; set; }

    /// <summary>
    /// Picks what the next frame is drawn into; called once the last frame is shown, so a target given up
    /// holds nothing still to show.
    /// </summary>
    public void Choose(bool windowAtScreenSize)
    {
        if (windowAtScreenSize && !PrefersOffScreen)
        {
            Target = Window;
            Release();
            return;
        }

        if (_offScreen is not { } offScreen)
        {
            offScreen = Raylib.LoadRenderTexture(Width, Height);
            Raylib.SetTextureFilter(offScreen.Texture, TextureFilter.Bilinear);
            _offScreen = offScreen;
        }

        Target = offScreen;
    }

    public void Dispose()
    {
        Target = Window;
        Release();
    }

    private void Release()
    {
        if (_offScreen is { } offScreen)
        {
            Raylib.UnloadRenderTexture(offScreen);
            _offScreen = null;
        }
    }
}
