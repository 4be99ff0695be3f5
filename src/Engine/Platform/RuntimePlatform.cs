namespace Skyblossom.Engine.Platform;

/// <summary>What the game runs on, as the running-platform query reports it.</summary>
public enum RuntimePlatform
{
    /// <summary>A plain desktop run: no host application, every host call is a no-op.</summary>
    LinuxDesktop,

    /// <summary>Inside the mobile host application, which answers the platform bridge's calls.</summary>
    Android,
}
