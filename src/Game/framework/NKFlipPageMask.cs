namespace Norvik;

/// <summary>
/// One page-flip mask. While flipping, its clip calls <see cref="OnTriggerFlipEvent"/> once the screen is covered
/// and <see cref="OnFlippingAnimEnd"/> at its end. A request during a flip replaces the event, not the clip.
/// </summary>
public class NKFlipPageMask : NKEntity
{
    public const uint STATUS_HIDE = 1;
    public const uint STATUS_FLIPPING = 2;

    public const string FLIPPING_TRIGGER = "flipping";

    private FlipPageEventType m_eventType;

    public FlipPageEventType EventType => m_eventType;

    public void Flip(FlipPageEventType eventType)
    {
        m_eventType = eventType;
        ToStatus(STATUS_FLIPPING);
    }

    /// <summary>Event at the point where the mask covers the whole screen.</summary>
    public virtual void OnTriggerFlipEvent()
    {
    }

    /// <summary>Event at the end of the flip clip.</summary>
    public void OnFlippingAnimEnd() => ToStatus(STATUS_HIDE);

    protected override void EnterStatus(uint statusId)
    {
        switch (statusId)
        {
            case STATUS_FLIPPING:
                SceneObject.SetActive(true);
                SetAnimTrigger(FLIPPING_TRIGGER);
                break;
            case STATUS_HIDE:
                SceneObject.SetActive(false);
                break;
        }
    }
}
