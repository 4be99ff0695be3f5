/*
 * Command-line tool that generates the game's sounds and pictures into a folder and prints how
 * long each took. Main reads the folder, the mode and a name filter, creates the folder and then
 * runs the writer or timer for that mode. The writers call the catalogues' recipes directly, while
 * the cache mode goes through SoundBank and PictureBank to compare a first start with later ones.
 * Results go to standard output as key=value lines.
 */
using System.Diagnostics;
using Skyblossom.Content.NearView;
using Skyblossom.Content.Procedural.Art;
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Imaging;
using Skyblossom.Engine.Rendering;
using Skyblossom.Engine.Storage;

namespace Skyblossom.ContentPreview;

/// <summary>
/// Writes every generated sound (32-bit float wave files) and picture (PNG) into a folder, with the time
/// each took to make, so they can be listened to, looked at and measured.
/// With "cache" it times the banks instead: making everything into an empty cache folder in the background,
/// then loading it all back as a later start would.
/// With "near" it paints every near preset at its fullest, one picture each and all of them side by side.
/// Usage: Skyblossom.ContentPreview OUTPUT_FOLDER [sounds|pictures|all|cache|near] [NAME_FILTER]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Skyblossom.ContentPreview OUTPUT_FOLDER [sounds|pictures|all] [NAME_FILTER]");
            return 2;
        }

        string folder = Path.GetFullPath(args[0]);
        string what = args.Length > 1 ? args[1] : "all";
        string filter = args.Length > 2 ? args[2] : string.Empty;
        Directory.CreateDirectory(folder);
        // "all" means sounds and pictures; the cache and near modes run only when named.
        if (what is "sounds" or "all")
        {
            WriteSounds(folder, filter);
        }

        if (what is "pictures" or "all")
        {
            WritePictures(folder, filter);
        }

        if (what == "cache")
        {
            TimeCaches(folder);
        }

        if (what == "near")
        {
            WriteNearPresets(folder);
        }

        return 0;
    }

    private static void WriteSounds(string folder, string filter)
    {
        var total = Stopwatch.StartNew();
        var recipes = SoundCatalog.Recipes.Where(r => r.Name.Contains(filter, StringComparison.Ordinal)).ToArray();
        // One slot for each recipe, so the parallel workers never write to the same element and
        // the lines print in catalogue order, whichever finishes first.
        var lines = new string[recipes.Length];
        Parallel.For(0, recipes.Length, i =>
        {
            var clock = Stopwatch.StartNew();
            var sound = recipes[i].Generate();
            // Taken before the file is written, so the figure is generation alone.
            double ms = clock.Elapsed.TotalMilliseconds;
            WavFile.Write(Path.Combine(folder, sound.Name + ".wav"), sound, floatSamples: true);
            lines[i] = $"sound={sound.Name} ms={ms:F1} seconds={sound.DurationSeconds:F2} channels={sound.Channels} loops={sound.Loops}";
        });
        foreach (var line in lines)
        {
            Console.WriteLine(line);
        }

        // Wall time of the whole parallel run, file writing included; the separate ms figures
        // overlap and can add up to more than this.
        Console.WriteLine($"sounds={recipes.Length} wall_ms={total.Elapsed.TotalMilliseconds:F0}");
    }

    private static void WritePictures(string folder, string filter)
    {
        // Pictures are painted one after another, so one picture's time is not disturbed by
        // another being painted.
        foreach (var recipe in PictureCatalog.Recipes.Where(r => r.Name.Contains(filter, StringComparison.Ordinal)))
        {
            var clock = Stopwatch.StartNew();
            var image = recipe.Paint();
            double ms = clock.Elapsed.TotalMilliseconds;
            PngCodec.Save(image, Path.Combine(folder, recipe.Name + ".png"));
            Console.WriteLine($"picture={recipe.Name} ms={ms:F1} size={image.Width}x{image.Height}");
        }
    }

    private static void WriteNearPresets(string folder)
    {
        const int size = 256;
        int count = NearPresetTemplates.Count;
        // One row of square cells, with preset id starting at x = id * size.
        var sheet = new CpuImage(size * count, size);
        var folders = AppFolders.CreateTemporary();
        for (int id = 0; id < count; id++)
        {
            var clock = Stopwatch.StartNew();
            var image = NearPresetIcons.Paint(id, folders, size);
            PngCodec.Save(image, Path.Combine(folder, "near" + id + ".png"));
            for (int y = 0; y < size; y++)
            {
                // Copies one row of the icon into its cell, at 4 bytes a pixel. With 10 presets,
                // row 1 of preset 2 would start at (256 * 10 + 2 * 256) * 4 = byte 12288 of the
                // sheet. The icon must be size by size for the offsets to hold.
                Array.Copy(image.Pixels, y * size * 4, sheet.Pixels, ((y * size * count) + (id * size)) * 4, size * 4);
            }

            Console.WriteLine($"near={id} name=\"{NearPresetTable.All[id].Name}\" ms={clock.Elapsed.TotalMilliseconds:F0}");
        }

        PngCodec.Save(sheet, Path.Combine(folder, "near-presets.png"));
    }

    /// <summary>
    /// Times a cold fill of the cache, then three warm reads of it: the menu music, the menu sky
    /// and everything. The order matters, because the warm figures mean something only once the
    /// first step has filled the folder.
    /// </summary>
    private static void TimeCaches(string folder)
    {
        // The random name gives each run a new folder, so the cold figure is not helped by files
        // from an earlier run.
        string cache = Path.Combine(folder, "cache-" + Guid.NewGuid().ToString("N"));
        var clock = Stopwatch.StartNew();
        var sounds = new SoundBank(cache);
        var pictures = new PictureBank(cache);
        Task.WaitAll(sounds.WarmUpAsync(), pictures.WarmUpAsync());
        Console.WriteLine($"cache=cold wall_ms={clock.Elapsed.TotalMilliseconds:F0}");

        clock.Restart();
        // New banks are built over the same folder for each warm figure, as a later start would
        // do, and building them is part of the time.
        var menuSounds = new SoundBank(cache);
        menuSounds.Get(SoundCatalog.MenuMusic);
        Console.WriteLine($"cache=warm menu_music_ms={clock.Elapsed.TotalMilliseconds:F0}");
        clock.Restart();
        new PictureBank(cache).GetImage(PictureCatalog.MenuSky);
        Console.WriteLine($"cache=warm menu_sky_ms={clock.Elapsed.TotalMilliseconds:F0}");
        clock.Restart();
        var warmSounds = new SoundBank(cache);
        var warmPictures = new PictureBank(cache);
        Task.WaitAll(warmSounds.WarmUpAsync(), warmPictures.WarmUpAsync());
        foreach (var name in warmSounds.Names.Where(n => n.StartsWith("music", StringComparison.Ordinal)))
        {
            // The music is also fetched by name after the warm-up, within the same measurement, so
            // everything_ms covers having it in hand.
            warmSounds.Get(name);
        }

        Console.WriteLine($"cache=warm everything_ms={clock.Elapsed.TotalMilliseconds:F0}");
        Directory.Delete(cache, recursive: true);
    }
}
