namespace Skyblossom.Engine.Hosting;

/// <summary>
/// How the application was started: build selections (language, distributor, advert platform) as given on
/// the command line or in the settings file, the screen asked for, and whether the platform host is
/// attached. Registered in <c>World.Services</c> by the app; the game maps the names onto its own values.
/// </summary>
public sealed record LaunchSettings
{
    /// <summary>"en" or "zh" (also accepted: the game's own names); empty when not set.</summary>
    public string Language { get; init; } = string.Empty;

    public string Distributor { get; init; } = string.Empty;

    public string AdPlatform { get; init; } = string.Empty;

    /// <summary>The scene opened directly instead of the normal start, or empty.</summary>
    public string Scene { get; init; } = string.Empty;

    public bool NoHost { get; init; }

    /// <summary>Other values of the settings file, by name.</summary>
    public IReadOnlyDictionary<string, string> Values { get; init; } = new Dictionary<string, string>();
}
