namespace Norvik;

/// <summary>A HUD board: shown with its "show" clip; hidden with its "hide" clip, at whose end the board deactivates.</summary>
public class NKHudBoard : NKEntity
{
    public const uint STATUS_HIDE = 1;
    public const uint STATUS_SHOW = 2;

    public virtual void Show() => ToStatus(STATUS_SHOW);

    public virtual void Hide() => ToStatus(STATUS_HIDE);

    /// <summary>Event at the end of the hide clip.</summary>
    public virtual void OnHideAnimEnd() => SceneObject.SetActive(false);

    protected override void EnterStatus(uint statusId)
    {
        switch (statusId)
        {
            case STATUS_SHOW:
                SceneObject.SetActive(true);
                SetAnimTrigger("show");
                break;
            case STATUS_HIDE:
                SetAnimTrigger("hide");
                break;
        }
    }
}
