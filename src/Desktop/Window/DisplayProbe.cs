using System.Runtime.InteropServices;

namespace Skyblossom.Desktop.Window;

/// <summary>
/// Checks that the X display can be opened before the window library tries: when it cannot, the library
/// goes on with no window and crashes the process instead of reporting it. The probe's connection is held
/// until the window is open, because an X server with no client left resets itself and refuses the next
/// connection for a moment.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private const string Library = "libX11.so.6";
    private nint _display;

    private DisplayProbe(nint display)
    {
        _display = display;
    }

    /// <summary>A probe holding its connection, or null with the reason when no window can be opened.</summary>
    public static DisplayProbe? Open(out string problem)
    {
        problem = string.Empty;
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 })
        {
            return new DisplayProbe(0);
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "no display is set (DISPLAY is empty)";
            return null;
        }

        try
        {
            nint display = OpenDisplay(0);
            if (display == 0)
            {
                problem = $"the display {name} cannot be opened";
                return null;
            }

            return new DisplayProbe(display);
        }
        catch (DllNotFoundException)
        {
            // No X library to ask: let the window library find out.
            return new DisplayProbe(0);
        }
    }

    public void Dispose()
    {
        if (_display != 0)
        {
            _ = CloseDisplay(_display);
            _display = 0;
        }
    }

    [LibraryImport(Library, EntryPoint = "XOpenDisplay")]
    private static partial nint OpenDisplay(nint name);

    [LibraryImport(Library, EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);
}
