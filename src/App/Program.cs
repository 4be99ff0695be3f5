/*
 * Turns the command line into one action and an exit code. The checks run in a fixed order, so
 * help wins over either listing, and a listing ends the program before AppRunner is created.
 */
using Skyblossom.App.Bench;
using Skyblossom.App.CommandLine;

namespace Skyblossom.App;

/// <summary>The skyblossom executable.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The reason and the usage go to standard error, so standard output stays empty when the
        // arguments are wrong.
        if (!AppOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("skyblossom: " + error);
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }

        var scenes = SceneCatalog.Create();
        if (options.ListScenes)
        {
            foreach (var name in scenes.Names)
            {
                Console.WriteLine(name);
            }

            return 0;
        }

        if (options.Bench == "list")
        {
            foreach (var (name, (_, description)) in BenchRegistry.All)
            {
                // A bench without a description prints no trailing tab.
                Console.WriteLine(description.Length > 0 ? $"{name}\t{description}" : name);
            }

            return 0;
        }

        return new AppRunner(options).Run(scenes);
    }
}
