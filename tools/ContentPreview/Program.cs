using System.Diagnostics;
using Skyblossom.Content.Procedural.Art;
using Skyblossom.Content.Procedural.Audio;
using Skyblossom.Engine.Imaging;

namespace Skyblossom.ContentPreview;

/// <summary>
/// Writes every generated sound (32-bit float wave files) and picture (PNG) into a folder, with the time
/// each took to make, so they can be listened to, looked at and measured.
/// Usage: Skyblossom.ContentPreview OUTPUT_FOLDER [sounds|pictures|all] [NAME_FILTER]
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
        if (what is "sounds" or "all")
        {
            WriteSounds(folder, filter);
        }

        if (what is "pictures" or "all")
        {
            WritePictures(folder, filter);
        }

        return 0;
    }

    private static void WriteSounds(string folder, string filter)
    {
        var total = Stopwatch.StartNew();
        var recipes = SoundCatalog.Recipes.Where(r => r.Name.Contains(filter, StringComparison.Ordinal)).ToArray();
        var lines = new string[recipes.Length];
        Parallel.For(0, recipes.Length, i =>
        {
            var clock = Stopwatch.StartNew();
            var sound = recipes[i].Generate();
            double ms = clock.Elapsed.TotalMilliseconds;
            WavFile.Write(Path.Combine(folder, sound.Name + ".wav"), sound, floatSamples: true);
            lines[i] = $"sound={sound.Name} ms={ms:F1} seconds={sound.DurationSeconds:F2} channels={sound.Channels} loops={sound.Loops}";
        });
        foreach (var line in lines)
        {
            Console.WriteLine(line);
        }

        Console.WriteLine($"sounds={recipes.Length} wall_ms={total.Elapsed.TotalMilliseconds:F0}");
    }

    private static void WritePictures(string folder, string filter)
    {
        foreach (var recipe in PictureCatalog.Recipes.Where(r => r.Name.Contains(filter, StringComparison.Ordinal)))
        {
            var clock = Stopwatch.StartNew();
            var image = recipe.Paint();
            double ms = clock.Elapsed.TotalMilliseconds;
            PngCodec.Save(image, Path.Combine(folder, recipe.Name + ".png"));
            Console.WriteLine($"picture={recipe.Name} ms={ms:F1} size={image.Width}x{image.Height}");
        }
    }
}
