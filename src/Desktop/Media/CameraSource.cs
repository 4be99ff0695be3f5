namespace Skyblossom.Desktop.Media;

/// <summary>A camera as ffmpeg reads it: the device as the game sees it and ffmpeg's input arguments.</summary>
public sealed record CameraSource(Engine.Platform.CameraDevice Device, IReadOnlyList<string> InputArguments)
{
    /// <summary>A video device of the system (a webcam faces the user).</summary>
    public static CameraSource VideoDevice(string path, string name) =>
        new(new Engine.Platform.CameraDevice(name, IsFrontFacing: true), ["-f", "v4l2", "-i", path]);

    /// <summary>ffmpeg's generated test picture, moving, in place of a camera.</summary>
    public static CameraSource StandIn(int width = 640, int height = 480, int rate = 30) =>
        new(new Engine.Platform.CameraDevice("test source", IsFrontFacing: false),
            ["-re", "-f", "lavfi", "-i", FormattableString.Invariant($"testsrc2=size={width}x{height}:rate={rate}")]);

    /// <summary>The capture devices under <c>/dev</c>, in number order, named as the kernel names them.</summary>
    public static IReadOnlyList<CameraSource> FindVideoDevices(string sysClass = "/sys/class/video4linux", string dev = "/dev")
    {
        if (!Directory.Exists(sysClass))
        {
            return [];
        }

        var found = new List<(int Number, CameraSource Source)>();
        foreach (var node in Directory.GetDirectories(sysClass, "video*"))
        {
            string id = Path.GetFileName(node);
            if (!int.TryParse(id.AsSpan(5), out int number) || !File.Exists(Path.Combine(dev, id)))
            {
                continue;
            }

            // A camera often shows a second node for metadata; only index 0 carries the picture.
            string index = ReadOrEmpty(Path.Combine(node, "index"));
            if (index.Length > 0 && index != "0")
            {
                continue;
            }

            string name = ReadOrEmpty(Path.Combine(node, "name"));
            found.Add((number, VideoDevice(Path.Combine(dev, id), name.Length > 0 ? name : id)));
        }

        return found.OrderBy(f => f.Number).Select(f => f.Source).ToList();
    }

    private static string ReadOrEmpty(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : string.Empty;
        }
        catch (IOException)
        {
            return string.Empty;
        }
    }
}
