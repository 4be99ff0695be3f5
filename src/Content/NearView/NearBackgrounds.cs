using Skyblossom.Content.FarView;
using Skyblossom.Content.Procedural.Art;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.NearView;

/// <summary>The three painted night backgrounds of the 2D near view, in choice order, from the run's picture bank.</summary>
public static class NearBackgrounds
{
    public static int Count => PictureCatalog.NearBackgrounds.Count;

    public static Sprite Get(World world, int index) => FarBackgrounds.Bank(world).GetSprite(PictureCatalog.NearBackgrounds[index]);
}
