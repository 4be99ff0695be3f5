using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.Platform;

/// <summary>
/// The application services of a world. Opening a page is delegated to the platform (the desktop passes
/// the system's opener); without one, pages are only recorded and logged, as in tests.
/// </summary>
public sealed class ApplicationServices : IApplicationServices
{
    private readonly World _world;
    private readonly Func<string, bool>? _openUrl;
    private readonly List<string> _openedUrls = new();

    public ApplicationServices(World world, RuntimePlatform platform, string version, bool supportsComputeShaders = false, Func<string, bool>? openUrl = null)
    {
        _world = world;
        _openUrl = openUrl;
        Platform = platform;
        Version = version;
        SupportsComputeShaders = supportsComputeShaders;
    }

    public RuntimePlatform Platform { get; }

    public string Version { get; }

    public bool SupportsComputeShaders { get; }

    public float TimeScale
    {
        get => _world.Time.TimeScale;
        set => _world.Time.TimeScale = value;
    }

    public bool QuitRequested { get; private set; }

    /// <summary>Every page asked for, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public void Quit()
    {
        if (!QuitRequested)
        {
            _world.Log.Info("Quit requested.");
        }

        QuitRequested = true;
    }

    public void OpenUrl(string url)
    {
        _openedUrls.Add(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            _world.Log.Warning($"Not opening '{url}': only http and https pages are opened.");
            return;
        }

        if (_openUrl is null)
        {
            _world.Log.Info($"Page requested: {url}");
            return;
        }

        if (!_openUrl(uri.AbsoluteUri))
        {
            _world.Log.Warning($"The page {url} could not be opened.");
        }
    }

    /// <summary>The world's services; a plain desktop set is registered when the platform gave none.</summary>
    public static IApplicationServices For(World world)
    {
        if (!world.Services.TryGet<IApplicationServices>(out var services))
        {
            services = new ApplicationServices(world, RuntimePlatform.LinuxDesktop, "1.0.0");
            world.Services.Register(services);
        }

        return services;
    }
}
