namespace Skyblossom.Desktop.Host;

/// <summary>
/// The desktop's stand-in for a rewarded video advert: a countdown that earns the reward when it runs out.
/// Closing it early earns nothing. Runs on real (unscaled) time, so a paused game still counts down.
/// </summary>
public sealed class RewardedVideo
{
    public const float DefaultSeconds = 5f;

    private readonly Action _rewarded;

    public RewardedVideo(float seconds, Action rewarded)
    {
        Seconds = seconds;
        Remaining = seconds;
        _rewarded = rewarded;
    }

    public float Seconds { get; }

    public float Remaining { get; private set; }

    /// <summary>Whole seconds still to watch, as the card shows them.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(Remaining);

    public bool IsRewarded { get; private set; }

    public bool IsClosed { get; private set; }

    public bool IsOver => IsRewarded || IsClosed;

    /// <summary>Counts down; when it reaches 0 the reward is sent once.</summary>
    public void Advance(float seconds)
    {
        if (IsOver || !(seconds > 0f))
        {
            return;
        }

        Remaining = MathF.Max(0f, Remaining - seconds);
        if (Remaining == 0f)
        {
            IsRewarded = true;
            _rewarded();
        }
    }

    /// <summary>The player closes the card; before the end this earns nothing.</summary>
    public void Close()
    {
        if (!IsOver)
        {
            IsClosed = true;
        }
    }
}
