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
    public const string NearGarden = "bg-near-garden";
    public const string NearRiverbank = "bg-near-riverbank";
    public const string NearSnowyCourtyard = "bg-near-snowy-courtyard";

    /// <summary>The background pictures a player chooses between, picture 0 first.</summary>
    public static IReadOnlyList<string> Backgrounds { get; } = [CityRiver, MountainLake, SeasideMoon];

    /// <summary>The near view's background pictures, picture 0 first.</summary>
    public static IReadOnlyList<string> NearBackgrounds { get; } = [NearGarden, NearRiverbank, NearSnowyCourtyard];

    public static IReadOnlyList<PictureRecipe> Recipes { get; } =
    [
        new(MenuSky, () => MenuSkyPainter.Paint(41)),
        new(CityRiver, () => CityRiverPainter.Paint(42)),
        new(MountainLake, () => MountainLakePainter.Paint(43)),
        new(SeasideMoon, () => SeasideMoonPainter.Paint(44)),
        new(NearGarden, () => NearBackdropPainter.Garden(51)),
        new(NearRiverbank, () => NearBackdropPainter.Riverbank(52)),
        new(NearSnowyCourtyard, () => NearBackdropPainter.SnowyCourtyard(53)),
    ];
}
