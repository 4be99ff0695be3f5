namespace Skyblossom.Engine.Platform;

/// <summary>
/// The game's line to the host application: methods of the host called by name with string arguments.
/// Answers come back as host messages (<see cref="HostMessenger"/>).
/// </summary>
public interface IPlatformBridge
{
    /// <summary>Whether a host is there; without one every call is a silent no-op.</summary>
    bool IsAttached { get; }

    /// <summary>Calls the host method <paramref name="method"/>; expects no result. Made from the main thread.</summary>
    void Call(string method, params string[] args);
}
