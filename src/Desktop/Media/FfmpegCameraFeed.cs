/*
 * Runs ffmpeg as a child process and turns its output into a live texture. Open starts a short run
 * for one picture, takes the size from it and returns a feed that is not yet playing; Play starts
 * the lasting run and a thread in ReadFrames. That thread publishes each picture under _lock and
 * raises its number, and Present copies the newest one into the texture when the number has
 * changed. Stop ends process and thread, after which Play may start again.
 */
using System.Diagnostics;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Platform;
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Desktop.Media;

/// <summary>
/// A camera read by ffmpeg into a pipe of PPM pictures. A background thread keeps the newest picture;
/// <see cref="Present"/>, on the main thread, copies it into the texture. The texture has the camera's own size
/// (learnt from one picture when the feed is opened) and stays the same object for the feed's life, so a material
/// can hold it; it is black until the first picture arrives.
/// </summary>
internal sealed class FfmpegCameraFeed : ICameraFeed
{
    private readonly CameraSource _source;
    private readonly FfmpegTool _ffmpeg;
    private readonly EngineLog _log;
    /// <summary>
    /// Guards the latest picture, its size and both picture numbers, which the reader thread and
    /// the main thread share.
    /// </summary>
    private readonly object _lock = new();
    /// <summary>
    /// Null means stopped. After a failure it stays set, so Stop has to come before Play can start
    /// a new run.
    /// </summary>
    private Process? _process;
    private Thread? _reader;
    private byte[] _latest = [];
    private int _latestWidth;
    private int _latestHeight;
    private long _latestNumber;
    /// <summary>
    /// Differs from _latestNumber while a picture waits. If 4 was shown and 7 is the latest,
    /// Present shows 7, and 5 and 6 are skipped.
    /// </summary>
    private long _shownNumber;
    /// <summary>
    /// Volatile because the reader thread writes it and the main thread reads it without the lock.
    /// </summary>
    private volatile string? _failure;
    private bool _reportedFailure;
    private bool _reportedSize;

    private FfmpegCameraFeed(CameraSource source, FfmpegTool ffmpeg, EngineLog log, int width, int height)
    {
        _source = source;
        _ffmpeg = ffmpeg;
        _log = log;
        Texture = BlackTexture(width, height);
    }

    public CameraDevice Device => _source.Device;

    public Texture Texture { get; }

    public bool IsPlaying => _process is not null && _failure is null;

    /// <summary>
    /// Counts pictures copied into the texture, not those read from ffmpeg.
    /// </summary>
    public long FrameCount { get; private set; }

    internal bool IsDisposed { get; private set; }

    public int VideoRotationAngle => 0;

    public bool VerticallyMirrored => false;

    /// <summary>Opens a feed after reading one picture to learn the camera's size; null (logged) when no picture comes.</summary>
    public static FfmpegCameraFeed? Open(CameraSource source, FfmpegTool ffmpeg, EngineLog log, TimeSpan timeout)
    {
        var process = ffmpeg.Start(PictureArguments(source, pictures: 1), redirectInput: false, redirectOutput: true);
        if (process is null)
        {
            log.Error($"The camera '{source.Device.Name}' cannot be read: '{ffmpeg.Program}' could not be run.");
            return null;
        }

        using (process)
        {
            // The error output is read and dropped, since a full pipe would block ffmpeg.
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            // The read blocks until a picture or the end of the stream comes, so it runs as a task
            // that can be waited on with a time limit. A size of (0, 0) means the stream ended
            // without a picture.
            var first = Task.Run(() =>
            {
                var rgb = Array.Empty<byte>();
                return new PpmFrameReader(new BufferedStream(process.StandardOutput.BaseStream)).TryRead(ref rgb, out int w, out int h) ? (w, h) : (0, 0);
            });
            bool arrived = first.Wait(timeout) && first.Exception is null;
            try
            {
                process.Kill();
            }
            catch (InvalidOperationException)
            {
                // It had ended already.
            }

            process.WaitForExit();
            // The order of the tests matters: asking an unfinished task for its Result would wait
            // with no limit.
            if (!arrived || first.Result.Item1 == 0)
            {
                log.Warning($"No camera picture: '{source.Device.Name}' gave none within {timeout.TotalSeconds:0.#} s.");
                return null;
            }

            return new FfmpegCameraFeed(source, ffmpeg, log, first.Result.Item1, first.Result.Item2);
        }
    }

    /// <summary>
    /// Does nothing while a process is held. If ffmpeg cannot be started, _process stays null and
    /// Play may be called again.
    /// </summary>
    public void Play()
    {
        if (_process is not null)
        {
            return;
        }

        _failure = null;
        _reportedFailure = false;
        var process = _ffmpeg.Start(PictureArguments(_source, pictures: 0), redirectInput: false, redirectOutput: true);
        if (process is null)
        {
            _log.Error($"The camera '{Device.Name}' cannot be read: '{_ffmpeg.Program}' could not be run.");
            return;
        }

        // Set before the thread starts, because ReadFrames compares it with its own process to
        // tell a lost stream from a stop.
        _process = process;
        var errors = new List<string>();
        // Keeps the first 20 error lines for the failure message. Later lines are still read, so
        // the pipe cannot fill up.
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null && errors.Count < 20)
            {
                lock (errors)
                {
                    errors.Add(e.Data);
                }
            }
        };
        process.BeginErrorReadLine();
        _reader = new Thread(() => ReadFrames(process, errors)) { IsBackground = true, Name = "camera " + Device.Name };
        _reader.Start();
    }

    public void Stop()
    {
        var process = _process;
        if (process is null)
        {
            return;
        }

        // Cleared before the kill, so that the reader, when its stream ends, takes this as a stop
        // and not as a lost camera.
        _process = null;
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had ended already.
        }

        // The kill ends the stream and with it the reader's loop. Join must run outside _lock,
        // which the reader may need to finish, and before Dispose, as the reader still uses the
        // process.
        _reader?.Join();
        _reader = null;
        process.Dispose();

        // A picture that arrived just before stopping is not shown afterwards.
        lock (_lock)
        {
            _shownNumber = _latestNumber;
        }
    }

    public void Dispose()
    {
        Stop();
        Texture.Dispose();
        // FfmpegDeviceCameras drops a feed with this flag at its next update instead of calling
        // Present on a disposed texture.
        IsDisposed = true;
    }

    /// <summary>Shows the newest picture, if a new one came; main thread, once a frame.</summary>
    internal void Present()
    {
        // The reader thread only stores the failure; it is logged here on the main thread, once
        // for each Play.
        if (_failure is not null && !_reportedFailure)
        {
            _reportedFailure = true;
            _log.Error($"The camera '{Device.Name}' stopped: {_failure}");
        }

        lock (_lock)
        {
            if (_latestNumber == _shownNumber)
            {
                return;
            }

            // Marked as shown before the size check, so a picture of the wrong size is passed over
            // once and not examined again each frame.
            _shownNumber = _latestNumber;
            if (Texture.Width != _latestWidth || Texture.Height != _latestHeight)
            {
                if (!_reportedSize)
                {
                    _reportedSize = true;
                    _log.Warning($"The camera '{Device.Name}' changed its picture to {_latestWidth} × {_latestHeight} from {Texture.Width} × {Texture.Height}; those pictures are not shown.");
                }

                return;
            }

            // Copies three bytes per pixel into four: pixel 2 goes from bytes 6 to 8 into bytes 8
            // to 10, and byte 11, the alpha, keeps the 255 set by BlackTexture. The lock is held
            // throughout, or the reader could swap the buffer and refill it during the copy.
            var pixels = Texture.Image!.Pixels;
            int count = _latestWidth * _latestHeight;
            for (int i = 0; i < count; i++)
            {
                pixels[i * 4] = _latest[i * 3];
                pixels[(i * 4) + 1] = _latest[(i * 3) + 1];
                pixels[(i * 4) + 2] = _latest[(i * 3) + 2];
            }
        }

        Texture.MarkChanged();
        FrameCount++;
    }

    // The camera as a pipe of PPM pictures; 0 pictures means until stopped.
    private static List<string> PictureArguments(CameraSource source, int pictures)
    {
        // Only errors are printed, so the lines Play collects can serve as the reason for a
        // failure.
        var args = new List<string> { "-hide_banner", "-loglevel", "error", "-nostdin" };
        args.AddRange(source.InputArguments);
        if (pictures > 0)
        {
            args.AddRange(["-frames:v", pictures.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        }

        // ffmpeg applies output options to what follows the input, so these come after the
        // source's arguments. The rgb24 format gives the three bytes per pixel that Present
        // expects.
        args.AddRange(["-an", "-f", "image2pipe", "-c:v", "ppm", "-pix_fmt", "rgb24", "pipe:1"]);
        return args;
    }

    private void ReadFrames(Process process, List<string> errors)
    {
        var reader = new PpmFrameReader(new BufferedStream(process.StandardOutput.BaseStream, 1 << 16));
        // Two buffers take turns: this one is filled without the lock, then swapped with _latest.
        // The first swap hands back an empty array, which TryRead has to replace through the ref.
        var rgb = Array.Empty<byte>();
        try
        {
            while (reader.TryRead(ref rgb, out int width, out int height))
            {
                lock (_lock)
                {
                    // Swap rather than copy: the reader fills the other buffer next.
                    (_latest, rgb) = (rgb, _latest);
                    _latestWidth = width;
                    _latestHeight = height;
                    _latestNumber++;
                }
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ObjectDisposedException)
        {
            _failure = e.Message;
        }

        // True when the stream ended without Stop. Waiting for the exit makes ExitCode readable
        // and lets the last error lines arrive; a message from the catch above is kept.
        if (ReferenceEquals(_process, process))
        {
            process.WaitForExit();
            lock (errors)
            {
                _failure ??= errors.Count > 0 ? string.Join(" | ", errors) : $"the camera stream ended (code {process.ExitCode})";
            }
        }
    }

    private static Texture BlackTexture(int width, int height)
    {
        var image = new CpuImage(width, height);
        // Makes each pixel opaque by setting its fourth byte: in an image of 2 × 1 these are bytes
        // 3 and 7.
        for (int i = 3; i < image.Pixels.Length; i += 4)
        {
            image.Pixels[i] = 255;
        }

        return new Texture(image, "camera");
    }
}
