using Skyblossom.Engine.Audio;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Platform;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Localization;

namespace Skyblossom.Game.Hud;

/// <summary>
/// Records what the play screen's camera shows into an MP4 of 720 × 1280 at 30 frames a second. Finishing
/// the file runs in the background; until it is written no new recording can start. The video has no sound:
/// the microphone is never recorded, and the game's own music and sounds are not part of it.
/// </summary>
public class VideoRecorder : Component
{
    public AudioSource? microphoneSource;

    private readonly int m_videoWidth = 720;
    private readonly int m_videoHeight = 1280;
    private IVideoEncoder? m_videoRecorder;
    private CameraVideoInput? m_cameraInput;
    private RecordingClock? m_clock;
    private bool m_bRec;

    /// <summary>The real-time clock recordings are timed by, in seconds; a test puts its own here.</summary>
    internal Func<double>? RealSeconds { get; set; }

    /// <summary>Encoder settings of every recording: 10 Mbit/s, a key frame every 2 seconds.</summary>
    public VideoSettings Settings => new()
    {
        Width = m_videoWidth,
        Height = m_videoHeight,
        FrameRate = 30,
        VideoBitRate = 10_000_000,
        KeyFrameIntervalSeconds = 2f,
    };

    public bool IsRecording() => m_bRec;

    /// <summary>Seconds of video recorded so far by the recording's own clock; 0 when none is under way.</summary>
    public double RecordedSeconds() => m_cameraInput is null ? 0.0 : m_clock?.ElapsedSeconds ?? 0.0;

    /// <summary>Starts a recording of the play camera; false, with a log line, when none could start.</summary>
    public bool StartRecording()
    {
        if (m_bRec)
        {
            return false;
        }

        var camera = GLO.framework?.GetCurrentCamera();
        if (camera is null)
        {
            World.Log.Warning("No play camera to record; the recording does not start.");
            return false;
        }

        if (!World.Services.TryGet<IVideoEncoders>(out var encoders) || !World.Services.TryGet<IFrameGrabber>(out var grabber))
        {
            World.Log.Warning("This platform records no video; the recording does not start.");
            return false;
        }

        var settings = Settings;
        m_videoRecorder = encoders.Start(settings);
        if (m_videoRecorder is null)
        {
            return false;
        }

        m_clock = new RecordingClock(settings.FrameRate, RealSeconds);
        m_cameraInput = new CameraVideoInput(World, camera, m_videoRecorder, grabber, m_clock);
        MuteMicrophone();
        m_bRec = true;
        return true;
    }

    /// <summary>Stops the frames and asks for the file; the host hears of it once it is written.</summary>
    public void StopRecording()
    {
        if (!m_bRec)
        {
            return;
        }

        MuteMicrophone();
        m_cameraInput?.Dispose();
        m_cameraInput = null;
        var encoder = m_videoRecorder;
        if (encoder is null)
        {
            m_bRec = false;
            return;
        }

        encoder.Finish(result =>
        {
            if (result.Succeeded)
            {
                OnRecordingFinished(result.Path);
            }
            else
            {
                World.Log.Error($"The recording {result.Path} could not be written: {result.Error}");
            }

            m_videoRecorder = null;
            m_bRec = false;
            GLO.frameworkUi?.recordingBd?.OnRecordingWritten(result.Succeeded);
        });
    }

    public void OnRecordingFinished(string path) =>
        GLO.platformManager?.OnVideoRecorded(path, GameTexts.VideoRecorded(GLO.gameConfig?.lang ?? default));

    public void DisableMicroPhone() => microphoneSource?.Stop();

    protected override void OnFirstFrame()
    {
        if (microphoneSource is not null)
        {
            microphoneSource.Mute = false;
            microphoneSource.Loop = true;
        }
    }

    protected override void OnDestroyed()
    {
        m_cameraInput?.Dispose();
        m_cameraInput = null;
        m_videoRecorder?.Dispose();
        m_videoRecorder = null;
        DisableMicroPhone();
    }

    private void MuteMicrophone()
    {
        if (microphoneSource is not null)
        {
            microphoneSource.Mute = true;
        }
    }
}
