namespace Skyblossom.Engine.Rendering.Sparks;

/// <summary>
/// How long a buffer that follows the sky's count of sparks is kept: grown with room to spare when a frame
/// needs more, and made again smaller once it is over twice what the busiest frame of a while needed, so a
/// screen after a crowded sky does not hold buffers grown to its peak. Steady counts never make one again.
/// </summary>
internal sealed class BufferRoom(int framesPerWhile)
{
    private int _peak;
    private int _lastPeak = -1;
    private int _frames;

    /// <summary>Takes this frame's need into the busiest of the while.</summary>
    public void See(int need)
    {
        _peak = Math.Max(_peak, need);
        if (++_frames >= framesPerWhile)
        {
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

        int kept = Math.Max(need, _lastPeak);
        return _lastPeak >= 0 && length > 2 * (kept + (kept / 4)) ? kept + (kept / 4) : -1;
    }
}
