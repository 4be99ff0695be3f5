namespace Skyblossom.Desktop;

/// <summary>
/// A platform service that lives with the window (audio output, media, the host). The platform calls it
/// around every frame and disposes it, in reverse order of adding, before the window closes.
/// </summary>
public interface IDesktopService : IDisposable
{
    /// <summary>Before the world's frame: after the window's input is in the world.</summary>
    void BeforeFrame();

    /// <summary>After the frame is drawn and shown.</summary>
    void AfterFrame();
}
