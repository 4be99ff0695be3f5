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
    public const int ROCKET_LOW = 3;
    public const int ROCKET_HIGH = 4;
    public const int WHISTLE_HIGH = 5;
    public const int BURST_MEDIUM_LOW = 5;
    public const int BURST_MEDIUM_HIGH = 6;
    public const int BURST_LARGE_LOW = 7;
    public const int BURST_SMALL_HIGH = 8;

    /// <summary>The burst clip of a shell by its size; neighbouring presets take different pitches of it.</summary>
    public static int ExplodeFor(ShellDesign design, int preset)
    {
        if (design.Layers.Any(l => l.End == StarEnd.Crackle))
        {
            return BURST_CRACKLING;
        }

        bool other = preset % 2 == 1;
        return design.ShellSize switch
        {
            < 0.95f => other ? BURST_SMALL_HIGH : BURST_SMALL,
            >= 1.25f => other ? BURST_LARGE_LOW : BURST_LARGE,
            _ => (preset % 3) switch { 0 => BURST_MEDIUM, 1 => BURST_MEDIUM_LOW, _ => BURST_MEDIUM_HIGH },
        };
    }

    /// <summary>The launch clip of a shell: a whistle, a bright tail for a trunk, else a lift of one of three pitches.</summary>
    public static int RocketFor(ShellDesign design, int preset)
    {
        if (design.Whistle)
        {
            return preset % 2 == 0 ? WHISTLE_ROCKET : WHISTLE_HIGH;
        }

        return design.RisingTrunk ? BRIGHT_ROCKET : (preset % 3) switch { 0 => ROCKET, 1 => ROCKET_LOW, _ => ROCKET_HIGH };
    }
}
