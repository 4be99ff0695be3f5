using System.Numerics;
using Raylib_cs;
using Skyblossom.Engine.Core;
using WaterSurface = Skyblossom.Engine.Rendering.WaterSurface;
using RenderRegistry = Skyblossom.Engine.Rendering.RenderRegistry;
using Skyblossom.Engine.Rendering.Sparks;
using Skyblossom.Engine.Threading;
using EngineCamera = Skyblossom.Engine.Rendering.Camera;

namespace Skyblossom.Desktop.Rendering.Particles;

/// <summary>
/// Adds the water's reflection of the sparks to a camera's frame: made on the CPU from the splatted light,
/// uploaded row by row into a texture of its own and added over the water rows only.
/// </summary>
internal sealed class WaterReflectionLayer : IDisposable
{
    private readonly WaterReflection _reflection;
    private Texture2D _texture;
    private int _width;
    private int _height;

    public WaterReflectionLayer(WorkerPool? pool) => _reflection = new WaterReflection(pool);

    /// <summary>Mirrors <paramref name="light"/> on the first water the camera sees, if any, and adds it to the bound target.</summary>
    public void Draw(World world, EngineCamera camera, byte[] light, int width, int height)
    {
        var water = FirstSeen(RenderRegistry.Of(world).Waters, camera.CullingMask);
        if (water is null)
        {
            return;
        }

        bool any = _reflection.Render(light, width, height, camera, water, (float)world.Time.UnscaledTime);
        EnsureTexture(width, height);
        var (first, count) = _reflection.RowsChanged;
        if (count > 0)
        {
            var span = _reflection.Pixels.AsSpan(first * width * 4, count * width * 4);
            Raylib.UpdateTextureRec(_texture, new Rectangle(0, first, width, count), span);
        }

        if (!any)
        {
            return;
        }

        var rows = new Rectangle(0, _reflection.FirstRow, width, _reflection.EndRow - _reflection.FirstRow);
        Raylib.BeginBlendMode(BlendMode.AddColors);
        Raylib.DrawTexturePro(_texture, rows, rows, Vector2.Zero, 0f, Color.White);
        Raylib.EndBlendMode();
    }

    public void Dispose() => Release();

    private static WaterSurface? FirstSeen(List<WaterSurface> waters, int cullingMask)
    {
        foreach (var water in waters)
        {
            if ((cullingMask & (1 << water.SceneObject.Layer)) != 0)
            {
                return water;
            }
        }

        return null;
    }

    private void EnsureTexture(int width, int height)
    {
        if (width == _width && height == _height)
        {
            return;
        }

        Release();
        var image = Raylib.GenImageColor(width, height, Color.Blank);
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        _width = width;
        _height = height;
    }

    private void Release()
    {
        if (_width == 0)
        {
            return;
        }

        Raylib.UnloadTexture(_texture);
        _width = 0;
        _height = 0;
    }
}
