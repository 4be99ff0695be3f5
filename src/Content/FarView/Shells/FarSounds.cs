namespace Skyblossom.Content.FarView;

/// <summary>Which of the far view's clips a preset plays: launch clips by kind, burst clips by shell size.</summary>
public static class FarSounds
{
    public const int ROCKET = 0;
    public const int WHISTLE_ROCKET = 1;
    public const int BRIGHT_ROCKET = 2;

    public const int BURST_MEDIUM = 0;
    public const int BURST_SMALL = 1;
    public const int BURST_LARGE = 2;
    public const int BURST_CRACKLING = 3;

    public static int ExplodeFor(ShellDesign design)
    {
        if (design.Layers.Any(l => l.End == StarEnd.Crackle))
        {
            return BURST_CRACKLING;
        }

        return design.ShellSize switch
        {
            < 0.95f => BURST_SMALL,
            >= 1.25f => BURST_LARGE,
            _ => BURST_MEDIUM,
        };
    }
}
