/*
 * Turns an icon's name into a sprite, running the paint callback only when the cache folder yields
 * no readable PNG; Load settles where the pixels come from and Get wraps them in a new texture on
 * each call.
 */
using Skyblossom.Content.Procedural;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Imaging;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.FarView;

/// <summary>
/// The preset icons, painted once and kept as PNG files in the cache folder; a file that cannot be read is
/// logged and painted again.
/// </summary>
public static class IconCache
{
    public static Sprite Get(World world, string name, Func<CpuImage> paint)
    {
        var image = Load(world, name, paint);
        return new Sprite(new Texture(image, name) { PixelsReleasable = true }, name: name);
    }

    private static CpuImage Load(World world, string name, Func<CpuImage> paint)
    {
        string? folder = GeneratedCache.Open(world.Folders.CachePath, "far-icons", world.Log);
        if (folder is null)
        {
            return paint();
        }

        // The name alone picks the file, so a changed painting under an old name stays unseen
        // while that file still loads.
        string path = Path.Combine(folder, name + ".png");
        if (File.Exists(path))
        {
            if (PngCodec.TryLoad(path, out var cached, out string error))
            {
                return cached;
            }

            world.Log.Warning($"Icon '{path}' cannot be read ({error}); it is painted again.");
        }

        var image = paint();
        // The picture is already in hand, so a full disk or denied access costs only a repaint
        // next time; other exceptions still reach the caller.
        try
        {
            GeneratedCache.WriteWhole(path, stream => stream.Write(PngCodec.Encode(image)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Warning($"Icon '{path}' cannot be kept ({e.Message}).");
        }

        return image;
    }
}
