/*
 * Feeds raw video frames to a running encoder process and reports how the recording ended.
 * TryPushFrame copies a frame into a buffer from _free and queues it in _filled; the writer thread
 * sends it to the process and puts the buffer back. Finish closes the queue, after which the
 * writer drains it, waits for the process to exit and posts a VideoResult through the main thread
 * queue. Dispose instead kills the process and deletes the file. Whichever of the two comes first
 * wins, since both set _finishing.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using Skyblossom.Engine.Diagnostics;
using Skyblossom.Engine.Platform;

namespace Skyblossom.Desktop.Media;

/// <summary>
/// One recording: frames are copied into a small pool of buffers and written to ffmpeg's standard input by a
/// background thread, so the game never waits on the encoder. When the pool is used up the frame is dropped.
/// </summary>
internal sealed class FfmpegVideoEncoder : IVideoEncoder
{
    private const int ErrorTextKept = 4000;

    private readonly Process _process;
    private readonly MainThreadQueue _mainThread;
    private readonly EngineLog _log;
    private readonly BlockingCollection<byte[]> _filled;
    private readonly ConcurrentBag<byte[]> _free = new();
    private readonly StringBuilder _errors = new();
    private readonly Thread _writer;
    private Action<VideoResult>? _completed;
    private volatile bool _failed;
    /// <summary>
    /// Set before _failed, so a thread that sees the flag also sees the reason.
    /// </summary>
    private volatile string? _failure;
    private int _framesWritten;
    private bool _finishing;
    private bool _reportedBadFrame;

    public FfmpegVideoEncoder(Process process, VideoSettings settings, string path, MainThreadQueue mainThread, EngineLog log)
    {
        _process = process;
        Settings = settings;
        Path = path;
        _mainThread = mainThread;
        _log = log;
        int capacity = Math.Max(1, settings.QueueCapacity);
        // The queue's bound equals the number of buffers in the pool, so Add has room for any
        // buffer taken from _free and does not block the caller.
        _filled = new BlockingCollection<byte[]>(capacity);
        for (int i = 0; i < capacity; i++)
        {
            _free.Add(new byte[settings.FrameBytes]);
        }

        _process.ErrorDataReceived += (_, e) => KeepError(e.Data);
        // Error output is drained as it arrives; a full pipe would otherwise stall the process,
        // and the writer with it.
        _process.BeginErrorReadLine();
        _writer = new Thread(WriteFrames) { IsBackground = true, Name = "video encoder" };
        _writer.Start();
    }

    public VideoSettings Settings { get; }

    public string Path { get; }

    public int FramesQueued { get; private set; }

    public int FramesDropped { get; private set; }

    public bool TryPushFrame(ReadOnlySpan<byte> bgra)
    {
        if (_finishing || _failed)
        {
            return false;
        }

        // A wrong size is refused because raw video has no frame markers: one short or long frame
        // would shift all that follow.
        if (bgra.Length != Settings.FrameBytes)
        {
            if (!_reportedBadFrame)
            {
                _log.Error($"A recorded frame of {bgra.Length} bytes was dropped: {Settings.Width} × {Settings.Height} BGRA needs {Settings.FrameBytes}.");
                _reportedBadFrame = true;
            }

            FramesDropped++;
            return false;
        }

        // An empty pool means every buffer is queued or being written. With a capacity of 3, a
        // fourth frame pushed before the writer returns one is dropped.
        if (!_free.TryTake(out var buffer))
        {
            FramesDropped++;
            return false;
        }

        bgra.CopyTo(buffer);
        _filled.Add(buffer);
        FramesQueued++;
        return true;
    }

    public void Finish(Action<VideoResult> completed)
    {
        if (_finishing)
        {
            return;
        }

        _finishing = true;
        _completed = completed;
        // The callback must be stored before this call, because the writer may reach its null
        // check as soon as the queue is closed.
        _filled.CompleteAdding();
    }

    /// <summary>Abandons the recording: ffmpeg is stopped and the partial file removed. Nothing is reported.</summary>
    public void Dispose()
    {
        if (_finishing)
        {
            return;
        }

        _finishing = true;
        // With _completed still null, the writer ends without reporting a result.
        _filled.CompleteAdding();
        try
        {
            _process.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }

        // The writer returns only after the process has exited, so the file is no longer being
        // written when it is deleted.
        _writer.Join();
        TryDelete(Path);
    }

    private void WriteFrames()
    {
        var input = _process.StandardInput.BaseStream;
        foreach (var frame in _filled.GetConsumingEnumerable())
        {
            // After a failure the loop keeps emptying the queue without writing, so buffers still
            // go back to the pool.
            if (!_failed)
            {
                try
                {
                    input.Write(frame);
                    _framesWritten++;
                }
                catch (IOException e)
                {
                    Fail($"the encoder stopped taking frames ({e.Message})");
                }
            }

            _free.Add(frame);
        }

        try
        {
            // End of input tells the process to complete the file and exit; without it the wait
            // below would not end.
            input.Close();
        }
        catch (IOException e)
        {
            Fail($"the encoder's input could not be closed ({e.Message})");
        }

        // Without a timeout this also waits for the redirected error output to end, so ErrorText
        // is complete below.
        _process.WaitForExit();
        if (_completed is null)
        {
            _process.Dispose();
            return;
        }

        if (!_failed && _process.ExitCode != 0)
        {
            Fail($"the encoder ended with code {_process.ExitCode}");
        }

        if (!_failed && _framesWritten == 0)
        {
            Fail("no frame was recorded");
        }

        _process.Dispose();
        // The trim removes the separator when no error text came: "no frame was recorded: "
        // becomes "no frame was recorded".
        var result = _failed
            ? new VideoResult(false, Path, _framesWritten, $"{_failure}: {ErrorText()}".TrimEnd(' ', ':'))
            : new VideoResult(true, Path, _framesWritten, null);
        if (!result.Succeeded)
        {
            _log.Error($"Recording {Path} failed: {result.Error}");
            TryDelete(Path);
        }
        else
        {
            _log.Info($"Recording written: {Path} ({_framesWritten} frames, {FramesDropped} dropped).");
        }

        var completed = _completed;
        _mainThread.Post(() => completed(result));
    }

    private void Fail(string why)
    {
        // The first failure is kept, as later ones tend to follow from it.
        if (!_failed)
        {
            _failure = why;
            _failed = true;
        }
    }

    private void KeepError(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (_errors)
        {
            // Length is tested before appending, so the last line kept may run past the limit.
            if (_errors.Length < ErrorTextKept)
            {
                _errors.AppendLine(line);
            }
        }
    }

    private string ErrorText()
    {
        lock (_errors)
        {
            return _errors.ToString().Trim();
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException e)
        {
            _log.Warning($"Could not remove the unfinished recording {path}: {e.Message}");
        }
    }
}
