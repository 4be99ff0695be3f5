using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Platform;

/// <summary>
/// Feeds a camera's frames to an encoder at the end of every frame, paced by a <see cref="RecordingClock"/>:
/// each drawn frame is written as many times as the video's real-time rate asks (none when the game runs
/// faster). Disposing stops the frames; the encoder is left to its owner.
/// </summary>
public sealed class CameraVideoInput : IDisposable
{
    private readonly IVideoEncoder _encoder;
    private readonly IFrameGrabber _grabber;
    private readonly RecordingClock _clock;
    private readonly byte[] _frame;
    private readonly VideoInputSystem _system;

    public CameraVideoInput(World world, Camera camera, IVideoEncoder encoder, IFrameGrabber grabber, RecordingClock? clock = null)
    {
        Camera = camera;
        _encoder = encoder;
        _grabber = grabber;
        _clock = clock ?? new RecordingClock(encoder.Settings.FrameRate);
        _frame = new byte[encoder.Settings.FrameBytes];
        _system = VideoInputSystem.For(world);
        _system.Inputs.Add(this);
    }

    public Camera Camera { get; }

    /// <summary>Frames handed to the encoder, copies included.</summary>
    public int FramesSent { get; private set; }

    public void Dispose() => _system.Inputs.Remove(this);

    internal void Capture()
    {
        int due = _clock.TakeDueFrames();
        if (due == 0)
        {
            return;
        }

        var s = _encoder.Settings;
        if (!_grabber.TryGrab(Camera, s.Width, s.Height, s.BottomUp, _frame))
        {
            return;
        }

        for (int i = 0; i < due; i++)
        {
            if (_encoder.TryPushFrame(_frame))
            {
                FramesSent++;
            }
        }
    }
}
