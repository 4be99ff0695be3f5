namespace Skyblossom.Content.Procedural.Art;

/// <summary>
/// The painted pictures of the game by name: the night backgrounds of the far and near views in their
/// choice order, and the sky behind the main menu. All are 720 × 1280, the game's logical screen.
/// </summary>
public static class PictureCatalog
{
    public const int Width = 720;
    public const int Height = 1280;

    public const string CityRiver = "bg-city-river";
    public const string MountainLake = "bg-mountain-lake";
    public const string SeasideMoon = "bg-seaside-moon";
    public const string MenuSky = "bg-menu-sky";
    public const string CityRiverFront = "bg-city-river-front";
    public const string MountainLakeFront = "bg-mountain-lake-front";
    public const string SeasideMoonFront = "bg-seaside-moon-front";
    public const string NearGarden = "bg-near-garden";
    public const string NearRiverbank = "bg-near-riverbank";
    public const string NearSnowyCourtyard = "bg-near-snowy-courtyard";

    /// <summary>The background pictures a player chooses between, picture 0 first.</summary>
    public static IReadOnlyList<string> Backgrounds { get; } = [CityRiver, MountainLake, SeasideMoon];

    /// <summary>
    /// Each background's front, in the same order: its rows from above the highest roof or peak to below the
    /// shore, sky taken out, so that what is drawn over the sky (a strike of lightning) goes behind the skyline.
    /// </summary>
    public static IReadOnlyList<string> Fronts { get; } = [CityRiverFront, MountainLakeFront, SeasideMoonFront];

    public const int FrontTop = 560;
    public const int FrontBottom = 1000;

    /// <summary>The near view's background pictures, picture 0 first.</summary>
    public static IReadOnlyList<string> NearBackgrounds { get; } = [NearGarden, NearRiverbank, NearSnowyCourtyard];

    public static IReadOnlyList<PictureRecipe> Recipes { get; } =
    [
        new(MenuSky, () => MenuSkyPainter.Paint(41)),
        new(CityRiver, () => CityRiverPainter.Paint(42)),
        new(MountainLake, () => MountainLakePainter.Paint(43)),
        new(SeasideMoon, () => SeasideMoonPainter.Paint(44)),
        new(CityRiverFront, () => CityRiverPainter.PaintFront(42)) { Height = FrontBottom - FrontTop },
        new(MountainLakeFront, () => MountainLakePainter.PaintFront(43)) { Height = FrontBottom - FrontTop },
        new(SeasideMoonFront, () => SeasideMoonPainter.PaintFront(44)) { Height = FrontBottom - FrontTop },
        new(NearGarden, () => NearBackdropPainter.Garden(51)),
        new(NearRiverbank, () => NearBackdropPainter.Riverbank(52)),
        new(NearSnowyCourtyard, () => NearBackdropPainter.SnowyCourtyard(53)),
    ];
}
