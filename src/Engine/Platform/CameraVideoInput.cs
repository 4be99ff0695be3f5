using Skyblossom.Engine.Core;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Engine.Platform;

/// <summary>
/// Feeds a camera's frames to an encoder, paced by a <see cref="RecordingClock"/>: before a frame is drawn it
/// takes the video frames due by real time and, when there are any, asks the grabber for the picture; after the
/// frame is drawn it writes that picture as many times as were due (none when the game runs faster than the
/// video). Frames whose picture could not be read stay due for the next one. Disposing stops the frames; the
/// encoder is left to its owner.
/// </summary>
public sealed class CameraVideoInput : IDisposable
{
    private readonly IVideoEncoder _encoder;
    private readonly IFrameGrabber _grabber;
    private readonly RecordingClock _clock;
    private readonly byte[] _frame;
    private int _due;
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

    /// <summary>Before drawing: the frames due now, and a request for the picture if any are.</summary>
    internal void Prepare()
    {
        _due += _clock.TakeDueFrames();
        if (_due > 0)
        {
            _grabber.Request(Camera);
        }
    }

    /// <summary>After drawing: the picture, written once for every frame due.</summary>
    internal void Capture()
    {
        if (_due == 0)
        {
            return;
        }

        var s = _encoder.Settings;
        if (!_grabber.TryGrab(Camera, s.Width, s.Height, s.BottomUp, _frame))
        {
            return;
        }

        for (; _due > 0; _due--)
        {
            if (_encoder.TryPushFrame(_frame))
            {
                FramesSent++;
            }
        }
    }
}
