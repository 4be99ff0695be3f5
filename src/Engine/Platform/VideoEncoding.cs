namespace Skyblossom.Engine.Platform;

/// <summary>How a recording is encoded. Frames are BGRA, 8 bits a channel, <see cref="Width"/> × <see cref="Height"/>.</summary>
public sealed record VideoSettings
{
    public int Width { get; init; } = 720;

    public int Height { get; init; } = 1280;

    public int FrameRate { get; init; } = 30;

    public int VideoBitRate { get; init; } = 10_000_000;

    public float KeyFrameIntervalSeconds { get; init; } = 2f;

    /// <summary>Frames arrive bottom row first, as read back from the back buffer.</summary>
    public bool BottomUp { get; init; }

    /// <summary>Frames waiting for the encoder before new ones are dropped.</summary>
    public int QueueCapacity { get; init; } = 16;

    public int FrameBytes => Width * Height * 4;
}

/// <summary>How a recording ended: the written file, or why there is none.</summary>
public sealed record VideoResult(bool Succeeded, string Path, int FramesWritten, string? Error);

/// <summary>Makes encoders; null (and a log line) when the platform cannot encode, for example without an encoder program.</summary>
public interface IVideoEncoders
{
    bool IsAvailable { get; }

    /// <summary>Starts encoding into a new file of the platform's choosing.</summary>
    IVideoEncoder? Start(VideoSettings settings);
}

/// <summary>
/// One recording under way. Frames are copied into a bounded queue and encoded in the background, so
/// <see cref="TryPushFrame"/> never waits for the encoder; a full queue drops the frame.
/// </summary>
public interface IVideoEncoder : IDisposable
{
    VideoSettings Settings { get; }

    /// <summary>The file being written.</summary>
    string Path { get; }

    /// <summary>Frames accepted so far.</summary>
    int FramesQueued { get; }

    int FramesDropped { get; }

    /// <summary>Queues one frame of <see cref="VideoSettings.FrameBytes"/> bytes; false when it was dropped or the encoder failed.</summary>
    bool TryPushFrame(ReadOnlySpan<byte> bgra);

    /// <summary>Ends the recording; <paramref name="completed"/> runs on the main thread when the file is written (or failed).</summary>
    void Finish(Action<VideoResult> completed);
}
