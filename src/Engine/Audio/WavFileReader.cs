using Skyblossom.Engine.Diagnostics;

namespace Skyblossom.Engine.Audio;

/// <summary>
/// Streams a WAV file's samples while its clip plays, a buffer at a time, so a long music track costs only a few
/// kilobytes of memory. Reads happen on the main thread; the file stays open until disposed.
/// </summary>
public sealed class WavFileReader : IAudioSampleReader, IDisposable
{
    private readonly FileStream _file;
    private readonly WavFormat _format;
    private readonly long _dataOffset;
    private byte[] _bytes = new byte[16 * 1024];

    private WavFileReader(string name, FileStream file, WavFormat format, long dataOffset, int frameCount)
    {
        _file = file;
        _format = format;
        _dataOffset = dataOffset;
        FrameCount = frameCount;
        Clip = AudioClip.Streamed(name, format.Channels, format.SampleRate, frameCount, this);
    }

    public int FrameCount { get; }

    /// <summary>The streamed clip of the file; it must not play after the reader is disposed.</summary>
    public AudioClip Clip { get; }

    /// <summary>Opens the file for streaming; null, with a log line, when it cannot be opened or read as WAV.</summary>
    public static WavFileReader? Open(string name, string path, EngineLog log)
    {
        FileStream? file = null;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096);
            var head = new byte[(int)Math.Min(file.Length, 64 * 1024)];
            file.ReadExactly(head);
            if (!WavFormat.TryParse(head, out var format, out long offset, out long length, out string error))
            {
                log.Warning($"The sound '{name}' ({path}) cannot be streamed: {error}.");
                file.Dispose();
                return null;
            }

            long frames = Math.Min(length, file.Length - offset) / format.BlockAlign;
            return new WavFileReader(name, file, format, offset, (int)Math.Min(frames, int.MaxValue));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            log.Warning($"The sound '{name}' ({path}) cannot be opened: {e.Message}");
            return null;
        }
    }

    public int Read(int startFrame, Span<float> interleaved)
    {
        int frames = Math.Min(interleaved.Length / _format.Channels, FrameCount - startFrame);
        if (frames <= 0)
        {
            return 0;
        }

        int bytes = frames * _format.BlockAlign;
        if (_bytes.Length < bytes)
        {
            _bytes = new byte[bytes];
        }

        _file.Position = _dataOffset + ((long)startFrame * _format.BlockAlign);
        int got = _file.ReadAtLeast(_bytes.AsSpan(0, bytes), bytes, throwOnEndOfStream: false);
        int whole = got / _format.BlockAlign;
        _format.Decode(_bytes.AsSpan(0, whole * _format.BlockAlign), interleaved[..(whole * _format.Channels)]);
        return whole;
    }

    public void Dispose() => _file.Dispose();
}
