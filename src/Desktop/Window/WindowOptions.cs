namespace Skyblossom.Desktop.Window;

public sealed class WindowOptions
{
    public string Title { get; init; } = "Skyblossom";

    public int LogicalWidth { get; init; } = 720;

    public int LogicalHeight { get; init; } = 1280;

    public bool Fullscreen { get; init; }

    /// <summary>Frames a second the loop waits for; 0 runs as fast as it can (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;
}
