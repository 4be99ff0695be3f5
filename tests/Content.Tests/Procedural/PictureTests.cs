/*
 * Checks the catalogue's painted pictures and the bank that caches and serves them. The first
 * tests share one set of painted images and measure opacity, brightness and star counts with the
 * pixel helpers at the end of the class. The bank tests instead use tiny recipes that count their
 * own calls, so a count that stays put proves a picture was read from the cache folder. In those
 * tests a sprite or texture is handed out first and its pixels arrive later, which is why
 * WhenReady is awaited before the contents are checked.
 */
using Skyblossom.Content.Procedural.Art;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Content.Tests.Procedural;

public class PictureTests
{
    /// <summary>
    /// Painted at first use and static, because xUnit builds a new instance of the class for each
    /// test case and would otherwise paint the whole catalogue again each time. The recipes run in
    /// parallel, so their Paint functions must not share mutable state, and ToDictionary throws if
    /// two recipes have the same name.
    /// </summary>
    private static readonly Lazy<Dictionary<string, CpuImage>> Painted = new(() =>
        PictureCatalog.Recipes.AsParallel().ToDictionary(r => r.Name, r => r.Paint()));

    /// <summary>
    /// Fronts are left out because they are partly transparent and have their own height, so the
    /// checks for full opacity and 1280 rows would fail on them.
    /// </summary>
    public static TheoryData<string> PictureNames()
    {
        var data = new TheoryData<string>();
        foreach (var recipe in PictureCatalog.Recipes.Where(r => !PictureCatalog.Fronts.Contains(r.Name)))
        {
            data.Add(recipe.Name);
        }

        return data;
    }

    /// <summary>
    /// Passes indexes rather than names because Backgrounds and Fronts are parallel lists: entry i
    /// of one must belong to entry i of the other.
    /// </summary>
    public static TheoryData<int> BackgroundIndexes() => new(Enumerable.Range(0, PictureCatalog.Backgrounds.Count));

    [Theory]
    [MemberData(nameof(BackgroundIndexes))]
    public void A_backgrounds_front_is_its_own_scenery_with_the_sky_taken_out(int index)
    {
        var background = Painted.Value[PictureCatalog.Backgrounds[index]];
        var front = Painted.Value[PictureCatalog.Fronts[index]];
        Assert.Equal((720, PictureCatalog.FrontBottom - PictureCatalog.FrontTop), (front.Width, front.Height));

        // The share of a row's pixels whose alpha, the fourth byte of each pixel, is exactly 255.
        // Half-transparent edge pixels count as not opaque.
        float Opaque(int row) => Enumerable.Range(0, front.Width).Count(x => front.Pixels[(((row * front.Width) + x) * 4) + 3] == 255) / (float)front.Width;

        // Sky above the roofs and peaks, solid shore and water at the foot, both in between.
        Assert.True(Opaque(0) < 0.3f, $"top row {Opaque(0)} opaque");
        Assert.Equal(1f, Opaque(front.Height - 1));
        float all = Enumerable.Range(0, front.Height).Average(Opaque);
        Assert.InRange(all, 0.15f, 0.9f);
        // Only fully opaque pixels are compared, so soft edges may differ in colour from the
        // background.
        Assert.All(Enumerable.Range(0, front.Width * front.Height).Where(i => front.Pixels[(i * 4) + 3] == 255), i =>
        {
            // Row 0 of the front lies on row FrontTop of the background and both are 720 wide.
            // Front pixel 725, which is row 1 and column 5, is therefore background pixel FrontTop
            // * 720 + 725.
            int at = ((PictureCatalog.FrontTop * front.Width) + i) * 4;
            Assert.Equal(background.Pixels.AsSpan(at, 3).ToArray(), front.Pixels.AsSpan(i * 4, 3).ToArray());
        });
    }

    [Theory]
    [MemberData(nameof(PictureNames))]
    public void Every_picture_is_a_dark_starry_sky_over_brighter_lights(string name)
    {
        var image = Painted.Value[name];
        // For 1280 rows this is 853, so the sky is rows 0 to 852 and the scenery rows 853 to 1279.
        int skyRows = image.Height * 2 / 3;

        Assert.Equal((720, 1280), (image.Width, image.Height));
        Assert.All(Enumerable.Range(0, image.Width * image.Height), i => Assert.Equal(255, image.Pixels[(i * 4) + 3]));

        // The upper two thirds, where bursts will be, are deep night, darkest at the top.
        double sky = MeanLuminance(image, 0, skyRows);
        Assert.InRange(sky, 1, 40);
        Assert.True(MeanLuminance(image, 0, 100) < MeanLuminance(image, skyRows - 100, skyRows));

        int stars = CountStars(image, 0, skyRows);
        Assert.True(stars > 150, $"{stars} stars");

        // The scenery's lights (windows, lamps, the moon's path) shine well above the sky.
        Assert.True(BrightestLuminance(image, skyRows, image.Height, 0.0003) > sky * 4, "no light stands out below the sky");
    }

    [Fact]
    public void The_same_seed_paints_the_same_picture_and_another_seed_another()
    {
        // Seed 42 has to be the one the catalogue's own city river recipe uses, since the result
        // is compared with that picture byte for byte.
        var again = CityRiverPainter.Paint(42);
        var other = CityRiverPainter.Paint(43);

        Assert.Equal(Painted.Value[PictureCatalog.CityRiver].Pixels, again.Pixels);
        Assert.NotEqual(again.Pixels, other.Pixels);
    }

    [Fact]
    public async Task Pictures_are_painted_once_kept_as_sprites_and_read_back_from_the_cache()
    {
        int painted = 0;
        PictureRecipe[] recipes = [new("small", () =>
        {
            // Counted with Interlocked because the bank may run the recipe on another thread.
            Interlocked.Increment(ref painted);
            var canvas = new Canvas(90, 160);
            canvas.FillRows(y => new System.Numerics.Vector3(y / 160f, 0.1f, 0.2f));
            return canvas.ToImage(1);
        }) { Width = 90, Height = 160 }];
        using var folders = new ScratchFolders();
        var bank = new PictureBank(folders.CachePath, recipes: recipes);

        // The size is known before the painting is done, because it comes from the recipe's Width
        // and Height.
        var sprite = bank.GetSprite("small");
        Assert.Equal((90, 160), (sprite.Texture.Width, sprite.Texture.Height));
        await bank.WhenReady("small");
        Assert.True(sprite.Texture.Version > 0, "the texture was not marked changed when its picture came");
        Assert.Same(sprite.Texture.Image, bank.GetImage("small"));
        Assert.Same(sprite, bank.GetSprite("small"));
        Assert.Same(sprite.Texture, bank.GetTexture("small"));
        // 90 by 160 pixels give 0.9 by 1.6 world units, so 100 pixels make one unit.
        Assert.Equal(new System.Numerics.Vector2(0.9f, 1.6f), sprite.WorldSize);

        // A new bank on the same folder has nothing in memory, so an unchanged count means the
        // pixels came from the file.
        var fromCache = new PictureBank(folders.CachePath, recipes: recipes).GetImage("small");
        Assert.Equal(1, painted);
        Assert.Equal(bank.GetImage("small").Pixels, fromCache.Pixels);

        // Single also checks that the picture has just one cache file. The unreadable content must
        // lead to a log entry and a second painting, not to an exception.
        File.WriteAllBytes(Directory.GetFiles(folders.CachePath, "small.rgba", SearchOption.AllDirectories).Single(), [83, 75, 89, 80, 9]);
        var log = new EngineLog();
        var repainted = new PictureBank(folders.CachePath, log, recipes).GetImage("small");
        Assert.Equal(2, painted);
        Assert.True(log.Contains("'small' cannot be read"));
        Assert.Equal(fromCache.Pixels, repainted.Pixels);
        Assert.Throws<KeyNotFoundException>(() => bank.GetImage("none"));
    }

    [Fact]
    public async Task A_cached_picture_lets_go_of_its_pixels_and_of_itself_and_comes_back_from_the_cache()
    {
        int painted = 0;
        PictureRecipe[] recipes = [new("small", () =>
        {
            Interlocked.Increment(ref painted);
            var image = new CpuImage(8, 8);
            image.Fill(new Engine.Mathematics.Color(0.2f, 0.4f, 0.6f, 1f));
            return image;
        }) { Width = 8, Height = 8 }];
        using var folders = new ScratchFolders();
        var bank = new PictureBank(folders.CachePath, recipes: recipes);
        // The texture is only touched inside the helper, so no local of this method keeps it alive
        // when the weak reference is checked below.
        var (weak, pixels) = await UploadedAndReleased(bank);
        // The pixels were released, yet the bank must still deliver them. The count of 1 at the
        // end shows that they were not painted again.
        Assert.Equal(pixels, bank.GetImage("small").Pixels);

        Assert.True(Collected.After(weak), "the bank kept a picture nobody holds");
        var again = bank.GetSprite("small");
        await bank.WhenReady("small");
        Assert.Equal(pixels, again.Texture.Image!.Pixels);
        Assert.Equal(1, painted);
    }

    /// <summary>The picture as a platform leaves it once its copy is current; only a copy of the current version lets the pixels go.</summary>
    private static async Task<(WeakReference Texture, byte[] Pixels)> UploadedAndReleased(PictureBank bank)
    {
        var texture = bank.GetTexture("small");
        await bank.WhenReady("small");
        Assert.True(texture.PixelsReleasable);
        // Copied while the image is still there, since texture.Image is null after the release.
        var pixels = texture.Image!.Pixels.ToArray();

        // A copy one version behind must not release anything, or the newer pixels would be lost
        // before they were taken over.
        texture.ReleasePixelsHeldAt(texture.Version - 1);
        Assert.NotNull(texture.Image);
        texture.ReleasePixelsHeldAt(texture.Version);
        Assert.Null(texture.Image);
        return (new WeakReference(texture), pixels);
    }

    [Fact]
    public async Task A_picture_painted_at_another_size_than_declared_is_logged_and_left_clear()
    {
        var log = new EngineLog();
        // The recipe declares 8 by 8 but paints 4 by 4.
        var bank = new PictureBank(log: log, recipes: [new("odd", () => new CpuImage(4, 4)) { Width = 8, Height = 8 }]);

        var sprite = bank.GetSprite("odd");
        await Assert.ThrowsAsync<InvalidOperationException>(() => bank.WhenReady("odd"));

        Assert.All(sprite.Texture.Image!.Pixels, b => Assert.Equal(0, b));
        // The log entry may come after the awaited task has failed, so this polls for up to 400 *
        // 25 ms, which is 10 seconds.
        for (int i = 0; i < 400 && !log.Contains("'odd' could not be painted"); i++)
        {
            await Task.Delay(25);
        }

        Assert.True(log.Contains("'odd' could not be painted"));
    }

    [Fact]
    public void The_background_choices_are_three_pictures_in_the_catalogue()
    {
        Assert.Equal(3, PictureCatalog.Backgrounds.Count);
        Assert.All(PictureCatalog.Backgrounds, n => Assert.Contains(n, Painted.Value.Keys));
    }

    /// <summary>
    /// Weighs the stored bytes with the Rec. 709 factors, without undoing gamma and ignoring alpha.
    /// The factors add up to 1, so the result runs from 0 for black to 255 for white.
    /// </summary>
    private static double Luminance(CpuImage image, int x, int y)
    {
        int i = ((y * image.Width) + x) * 4;
        return (0.2126 * image.Pixels[i]) + (0.7152 * image.Pixels[i + 1]) + (0.0722 * image.Pixels[i + 2]);
    }

    /// <summary>
    /// Row toRow is not included. An empty range would divide zero by zero and give NaN.
    /// </summary>
    private static double MeanLuminance(CpuImage image, int fromRow, int toRow)
    {
        double sum = 0;
        for (int y = fromRow; y < toRow; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                sum += Luminance(image, x, y);
            }
        }

        return sum / ((toRow - fromRow) * image.Width);
    }

    /// <summary>The luminance that only the given share of the region's pixels reach.</summary>
    private static double BrightestLuminance(CpuImage image, int fromRow, int toRow, double share)
    {
        var values = new List<double>();
        for (int y = fromRow; y < toRow; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                values.Add(Luminance(image, x, y));
            }
        }

        // In ascending order the wanted value sits at count * (1 - share). For 427 rows of 720
        // pixels, 307440 values, a share of 0.0003 gives index 307347, with 93 values from there
        // to the end. A share of 0 would index past the end.
        values.Sort();
        return values[(int)(values.Count * (1 - share))];
    }

    /// <summary>Points clearly brighter than everything around them.</summary>
    private static int CountStars(CpuImage image, int fromRow, int toRow)
    {
        int stars = 0;
        // The ring reaches two pixels out, so the outermost two rows and columns are never
        // centres.
        for (int y = Math.Max(fromRow, 2); y < toRow - 2; y++)
        {
            for (int x = 2; x < image.Width - 2; x++)
            {
                double centre = Luminance(image, x, y);
                double ring = 0;
                for (int k = -2; k <= 2; k++)
                {
                    // The four sides of the 5 by 5 square around the pixel. The inner neighbours
                    // are left out, so a star may spread softly over them.
                    ring = Math.Max(ring, Math.Max(Math.Max(Luminance(image, x + k, y - 2), Luminance(image, x + k, y + 2)), Math.Max(Luminance(image, x - 2, y + k), Luminance(image, x + 2, y + k))));
                }

                // Equality is allowed to the right and below but not to the left or above, so two
                // equally bright pixels side by side count as one star: the left one passes and
                // the right one fails.
                if (centre > ring + 12 && centre >= Luminance(image, x + 1, y) && centre >= Luminance(image, x, y + 1)
                    && centre > Luminance(image, x - 1, y) && centre > Luminance(image, x, y - 1))
                {
                    stars++;
                }
            }
        }

        return stars;
    }
}
