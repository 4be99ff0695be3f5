namespace Skyblossom.App;

/// <summary>The skyblossom executable.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("skyblossom: the desktop window is not wired yet.");
        return args.Length == 0 ? 1 : 1;
    }
}
