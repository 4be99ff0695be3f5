using System.Runtime.InteropServices;

namespace Skyblossom.Desktop.Window;

/// <summary>
/// Checks that the X display can be opened before the window library tries: when it cannot, the library
/// goes on with no window and crashes the process instead of reporting it.
/// </summary>
internal static partial class DisplayProbe
{
    private const string Library = "libX11.so.6";

    /// <summary>Null when a window can be opened, else the reason.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 })
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "no display is set (DISPLAY is empty)";
        }

        try
        {
            nint display = OpenDisplay(0);
            if (display == 0)
            {
                return $"the display {name} cannot be opened";
            }

            _ = CloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            // No X library to ask: let the window library find out.
            return null;
        }
    }

    [LibraryImport(Library, EntryPoint = "XOpenDisplay")]
    private static partial nint OpenDisplay(nint name);

    [LibraryImport(Library, EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);
}
