using Skyblossom.Content.Procedural.Art;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.FarView;

/// <summary>The three painted night backgrounds of the 2D far view, in choice order, from the run's picture bank.</summary>
public static class FarBackgrounds
{
    public static int Count => PictureCatalog.Backgrounds.Count;

    public static Sprite Get(World world, int index) => Bank(world).GetSprite(PictureCatalog.Backgrounds[index]);

    /// <summary>The run's picture bank, made on first use with the cache folder.</summary>
    public static PictureBank Bank(World world) => SharedServices.Get(world, w => new PictureBank(w.Folders.CachePath, w.Log));
}
