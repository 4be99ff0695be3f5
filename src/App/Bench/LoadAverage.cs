using System.Globalization;

namespace Skyblossom.App.Bench;

/// <summary>The machine's one-minute load average, printed beside a bench's figures so they can be read in context.</summary>
public static class LoadAverage
{
    /// <summary>The first figure of /proc/loadavg, or "unknown" where the system has none.</summary>
    public static string OneMinute()
    {
        try
        {
            string text = File.ReadAllText("/proc/loadavg");
            int space = text.IndexOf(' ', StringComparison.Ordinal);
            return space > 0 && double.TryParse(text[..space], NumberStyles.Float, CultureInfo.InvariantCulture, out _) ? text[..space] : "unknown";
        }
        catch (IOException)
        {
            return "unknown";
        }
        catch (UnauthorizedAccessException)
        {
            return "unknown";
        }
    }
}
