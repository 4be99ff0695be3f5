using System.Numerics;
using Raylib_cs;

namespace Skyblossom.Desktop.Rendering.Particles;

/// <summary>A CPU picture of light kept in a texture row by row and added over some rows of the bound target.</summary>
internal sealed class AddedLightTexture : IDisposable
{
    private Texture2D _texture;
    private int _width;
    private int _height;

    /// <summary>Uploads the rows that changed, then adds rows [<paramref name="first"/>, <paramref name="end"/>) to the target.</summary>
    public void UploadAndAdd(byte[] pixels, int width, int height, (int First, int Count) changed, int first, int end)
    {
        Ensure(width, height);
        if (changed.Count > 0)
        {
            var span = pixels.AsSpan(changed.First * width * 4, changed.Count * width * 4);
            Raylib.UpdateTextureRec(_texture, new Rectangle(0, changed.First, width, changed.Count), span);
        }

        if (end > first)
        {
            var rows = new Rectangle(0, first, width, end - first);
            Raylib.BeginBlendMode(BlendMode.AddColors);
            Raylib.DrawTexturePro(_texture, rows, rows, Vector2.Zero, 0f, Color.White);
            Raylib.EndBlendMode();
        }
    }

    public void Dispose() => Release();

    private void Ensure(int width, int height)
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
