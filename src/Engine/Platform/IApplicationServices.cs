namespace Skyblossom.Engine.Platform;

/// <summary>The application as the game sees it: where it runs, its version, quitting, web pages, the time scale.</summary>
public interface IApplicationServices
{
    RuntimePlatform Platform { get; }

    string Version { get; }

    /// <summary>Whether the device can run compute shaders (the GPU particle effects ask).</summary>
    bool SupportsComputeShaders { get; }

    /// <summary>The global time scale of the game clock; 0 pauses it.</summary>
    float TimeScale { get; set; }

    bool QuitRequested { get; }

    /// <summary>Asks the application to end after the current frame.</summary>
    void Quit();

    /// <summary>Opens a web page (a store page) in the system's browser; a failure is logged, never thrown.</summary>
    void OpenUrl(string url);
}
