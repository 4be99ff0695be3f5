using Skyblossom.Content.Procedural.Art;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.FarView;

/// <summary>The three painted night backgrounds of the 2D far view, in choice order, from the run's picture bank.</summary>
public static class FarBackgrounds
{
    public static int Count => PictureCatalog.Backgrounds.Count;

    public static Sprite Get(World world, int index) => Bank(world).GetSprite(PictureCatalog.Backgrounds[index]);

    /// <summary>
    /// Makes the water of background <paramref name="index"/> mirror the fireworks: the river, the lake and
    /// the sea, from the far shore down to the bottom (the sea: to the surf, with a livelier surface).
    /// </summary>
    public static WaterSurface AddWater(SceneObject picture, int index)
    {
        var water = picture.AddComponent<WaterSurface>();
        var (shore, end, calm) = WaterRows[index];
        water.Height = WorldHeight(shore);
        water.NearEdge = end < PictureCatalog.Height ? WorldHeight(end) : float.NegativeInfinity;
        water.Ripple *= 1f / calm;
        water.Smear /= calm;
        return water;
    }

    /// <summary>Each picture's water in its rows, in choice order, and how calm it is (1 for a still river).</summary>
    private static readonly (int Shore, int End, float Calm)[] WaterRows =
    {
        (CityRiverPainter.Waterline, PictureCatalog.Height, 1f),
        (MountainLakePainter.Waterline, PictureCatalog.Height, 1.2f),
        (SeasideMoonPainter.Horizon, SeasideMoonPainter.BeachTop - 20, 0.75f),
    };

    /// <summary>The world height of a picture row: the picture fills the 12.8 units of the view, 100 pixels a unit.</summary>
    private static float WorldHeight(int row) => (PictureCatalog.Height / 2f - row) / 100f;

    /// <summary>The run's picture bank, made on first use with the cache folder.</summary>
    public static PictureBank Bank(World world) => SharedServices.Get(world, w => new PictureBank(w.Folders.CachePath, w.Log));
}
