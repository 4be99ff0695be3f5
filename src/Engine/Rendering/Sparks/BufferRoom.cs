namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>
/// How long a buffer that follows the sky's count of sparks is kept: grown with room to spare when a frame
/// needs more, and made again smaller once it is over eight times what the busiest frame of the last two
/// whiles needed, so a screen after a crowded sky does not hold buffers grown to its peak. The quieter
/// spells of a show keep theirs: made again every few seconds, they allocated 2.4 kB a frame.
/// </summary>
internal sealed class BufferRoom(int framesPerWhile)
{
    private int _peak;
    private int _lastPeak = -1;
    private int _peakBefore = -1;
    private int _frames;

    /// <summary>Takes this frame's need into the busiest of the while.</summary>
    public void See(int need)
    {
        _peak = Math.Max(_peak, need);
        if (++_frames >= framesPerWhile)
        {
            _peakBefore = _lastPeak;
            _lastPeak = _peak;
            _peak = 0;
            _frames = 0;
        }
    }

    /// <summary>The length a buffer of <paramref name="length"/> should be made again at for <paramref name="need"/>, or −1 to keep it.</summary>
    public int Resized(int length, int need)
    {
        if (length < need)
        {
            // With room to spare: the count of a show goes up and down from frame to frame.
            return Math.Max(need + (need / 4), length * 2);
        }

        if (_peakBefore < 0)
        {
            return -1;
        }

        int kept = Math.Max(need, Math.Max(_lastPeak, _peakBefore));
        int room = kept + (kept / 4);
        return length > 8 * room ? 2 * room : -1;
    }
}
