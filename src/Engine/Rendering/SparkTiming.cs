namespace Skyblossom.Engine.Rendering;

/// <summary>
/// Lets a frame that is to be captured ask for its sparks to be drawn from its own state: a renderer that
/// draws them a frame late for speed waits for them in that frame instead. Ask during the frame's update.
/// </summary>
public sealed class SparkTiming
{
    private int _exactFrame;

    /// <summary>The frame being made draws its own sparks, however long they take.</summary>
    public void RequestExactFrame() => Volatile.Write(ref _exactFrame, 1);

    /// <summary>Whether the frame about to be drawn was asked to be exact; the request is then used up.</summary>
    public bool TakeExactFrame() => Interlocked.Exchange(ref _exactFrame, 0) != 0;
}
