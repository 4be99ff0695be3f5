/*
 * Starts recordings by checking the settings, the encoder program and the output folder in turn,
 * then launching the process and handing it to a new FfmpegVideoEncoder. Any step that fails
 * returns null to the caller instead of throwing. From the hand-over on, the encoder disposes of
 * the process and removes the file if the recording fails. Arguments is kept free of side effects
 * and builds the whole command line from the settings.
 */
using System.Globalization;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Platform;

namespace Skyblossom.Desktop.Media;

/// <summary>
/// Recordings as MP4 files written by <c>ffmpeg</c> (H.264 High, yuv420p, fast start) in a folder of the
/// application's data. Without ffmpeg every start fails with one clear log line.
/// </summary>
public sealed class FfmpegVideoEncoders : IVideoEncoders
{
    private readonly FfmpegTool _ffmpeg;
    private readonly string _folder;
    private readonly MainThreadQueue _mainThread;
    private readonly EngineLog _log;
    private bool _reportedMissing;

    public FfmpegVideoEncoders(FfmpegTool ffmpeg, string folder, MainThreadQueue mainThread, EngineLog log)
    {
        _ffmpeg = ffmpeg;
        _folder = folder;
        _mainThread = mainThread;
        _log = log;
    }

    public bool IsAvailable => _ffmpeg.IsAvailable;

    public IVideoEncoder? Start(VideoSettings settings)
    {
        // Both sides must be even because yuv420p stores colour once per 2 × 2 pixels: 1280 × 720
        // passes, 1281 × 720 does not.
        if (settings.Width <= 0 || settings.Height <= 0 || settings.Width % 2 != 0 || settings.Height % 2 != 0 || settings.FrameRate <= 0)
        {
            _log.Error($"Cannot record at {settings.Width} × {settings.Height}, {settings.FrameRate} fps: H.264 needs an even size and a positive rate.");
            return null;
        }

        if (!_ffmpeg.IsAvailable)
        {
            // The flag limits this message to one per instance, however often a recording is asked
            // for.
            if (!_reportedMissing)
            {
                _log.Error($"Recording is unavailable: the encoder program '{_ffmpeg.Program}' could not be run (on Debian: apt-get install ffmpeg).");
                _reportedMissing = true;
            }

            return null;
        }

        try
        {
            Directory.CreateDirectory(_folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Recording could not start: the folder {_folder} cannot be made ({e.Message}).");
            return null;
        }

        // Milliseconds keep the names of recordings started within the same second apart; the
        // invariant culture keeps the digits and calendar the same on every system.
        string name = "Skyblossom_" + DateTime.Now.ToString("yyyy_MM_dd_HH_mm_ss_fff", CultureInfo.InvariantCulture) + ".mp4";
        string path = Path.Combine(_folder, name);
        var process = _ffmpeg.Start(Arguments(settings, path), redirectInput: true, redirectOutput: false);
        // When the launch throws Win32Exception, FfmpegTool also marks itself unavailable, so
        // later calls stop at the check above.
        if (process is null)
        {
            _log.Error($"Recording could not start: '{_ffmpeg.Program}' did not run.");
            return null;
        }

        _log.Info($"Recording {settings.Width} × {settings.Height} at {settings.FrameRate} fps to {path}.");
        return new FfmpegVideoEncoder(process, settings, path, _mainThread, _log);
    }

    /// <summary>The encoder's arguments: raw BGRA frames on standard input, an MP4 file out.</summary>
    internal static List<string> Arguments(VideoSettings s, string path)
    {
        string I(int v) => v.ToString(CultureInfo.InvariantCulture);
        // Seconds become a frame count: 2 s at 30 fps gives 60. An interval of 0 gives 1, which
        // makes every frame a key frame.
        int keyFrames = Math.Max(1, (int)MathF.Round(s.KeyFrameIntervalSeconds * s.FrameRate));
        var args = new List<string>
        {
            "-hide_banner", "-loglevel", "error", "-nostdin", "-y",
            "-f", "rawvideo", "-pix_fmt", "bgra", "-video_size", $"{I(s.Width)}x{I(s.Height)}", "-framerate", I(s.FrameRate),
            "-i", "pipe:0",
        };
        // Rows that arrive bottom first are turned over by the encoder process, which spares the
        // caller a flip.
        if (s.BottomUp)
        {
            args.AddRange(["-vf", "vflip"]);
        }

        // The rate buffer holds two seconds at the target rate: 4,000,000 bits per second gives
        // 8,000,000. Equal -g and -keyint_min with scene cuts off keep key frames evenly spaced.
        // The path comes last, as the output that the options before it apply to.
        args.AddRange([
            "-c:v", "libx264", "-profile:v", "high", "-pix_fmt", "yuv420p", "-preset", "veryfast",
            "-b:v", I(s.VideoBitRate), "-maxrate", I(s.VideoBitRate), "-bufsize", I(s.VideoBitRate * 2),
            "-g", I(keyFrames), "-keyint_min", I(keyFrames), "-sc_threshold", "0",
            "-r", I(s.FrameRate), "-an", "-movflags", "+faststart", "-f", "mp4", path,
        ]);
        return args;
    }
}
