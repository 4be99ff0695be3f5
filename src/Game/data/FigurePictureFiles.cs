using System.Globalization;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Imaging;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Game.Data;

/// <summary>
/// The PNG files of the figure pictures in the cache folder: text figure i is "/TextSpr/ts" + i + ".png", drawing
/// figure i "/DrawingRT/drawingPanel" + i + ".png". A missing file means no picture; an undecodable one is logged
/// and also means no picture, and the file is left for the player's next save to replace.
/// </summary>
public static class FigurePictureFiles
{
    public const string TEXT_FOLDER = "/TextSpr/";
    public const string DRAWING_FOLDER = "/DrawingRT/";

    public static string TextFigurePath(World world, int index) =>
        world.Folders.CachePath + TEXT_FOLDER + "ts" + index.ToString(CultureInfo.InvariantCulture) + ".png";

    public static string DrawingFigurePath(World world, int index) =>
        world.Folders.CachePath + DRAWING_FOLDER + "drawingPanel" + index.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>The picture of a file: the whole image, centre pivot, 100 pixels per unit; none when there is no readable file.</summary>
    public static Sprite? Load(World world, string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        if (!PngCodec.TryLoad(path, out var image, out string error))
        {
            world.Log.Warning($"The figure picture {path} cannot be read ({error}); the figure shows none.");
            return null;
        }

        return MakeSprite(image, Path.GetFileNameWithoutExtension(path));
    }

    public static Sprite MakeSprite(CpuImage image, string name) => new(new Texture(image, name), pixelsPerUnit: 100f, name: name);

    /// <summary>Writes the picture's whole image, creating the folder when missing; a failure is logged, never thrown.</summary>
    public static void Save(World world, string path, Sprite spr)
    {
        var image = spr.Texture.Image ?? (spr.Texture is RenderTexture rt && world.Services.TryGet<IRenderTargetService>(out var targets) ? targets.ReadPixels(rt) : null);
        if (image is null)
        {
            world.Log.Warning($"The figure picture for {path} has no pixels to write.");
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            PngCodec.Save(image, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"The figure picture {path} cannot be written: {e.Message}");
        }
    }
}
