using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Game.Tests.Hud;

/// <summary>An encoder platform that keeps its recordings; a test decides when a file has been written.</summary>
internal sealed class FakeVideo : IVideoEncoders, IFrameGrabber
{
    public List<Recording> Started { get; } = new();

    /// <summary>Every camera a frame was grabbed from, in order: a recording must film the play camera only.</summary>
    public List<Camera> Filmed { get; } = new();

    /// <summary>Makes every start fail, as a missing encoder program does.</summary>
    public bool Broken { get; set; }

    public bool IsAvailable => true;

    public IVideoEncoder? Start(VideoSettings settings)
    {
        if (Broken)
        {
            return null;
        }

        var r = new Recording(settings, "/videos/clip" + Started.Count + ".mp4");
        Started.Add(r);
        return r;
    }

    public void Request(Camera camera)
    {
    }

    public bool TryGrab(Camera camera, int width, int height, bool bottomUp, Span<byte> bgra)
    {
        Filmed.Add(camera);
        return true;
    }

    internal sealed class Recording(VideoSettings settings, string path) : IVideoEncoder
    {
        private Action<VideoResult>? _completed;

        public VideoSettings Settings { get; } = settings;

        public string Path { get; } = path;

        public int FramesQueued { get; private set; }

        public int FramesDropped => 0;

        public bool Finishing => _completed is not null;

        public bool TryPushFrame(ReadOnlySpan<byte> bgra)
        {
            FramesQueued++;
            return true;
        }

        public void Finish(Action<VideoResult> completed) => _completed ??= completed;

        /// <summary>The file is written (or failed), as the encoder's thread would report on the main thread.</summary>
        public void Complete(bool succeeded = true) =>
            _completed?.Invoke(new VideoResult(succeeded, Path, FramesQueued, succeeded ? null : "disk full"));

        public void Dispose()
        {
        }
    }
}
