namespace Norvik;

/// <summary>The dimming behind a dialog: fades in with it and out with it.</summary>
public class NKDialogBgMask : NKEntity
{
    public const uint STATUS_HIDE = 1;
    public const uint STATUS_FADEIN = 2;
    public const uint STATUS_READY = 3;
    public const uint STATUS_FADEOUT = 4;

    public void FadeIn() => ToStatus(STATUS_FADEIN);

    public void FadeOut() => ToStatus(STATUS_FADEOUT);

    /// <summary>Event at the end of the fade-in clip.</summary>
    public void ToReadyStatus() => ToStatus(STATUS_READY);

    /// <summary>Event at the end of the fade-out clip.</summary>
    public void ToHideStatus() => ToStatus(STATUS_HIDE);

    protected override void EnterStatus(uint statusId)
    {
        switch (statusId)
        {
            case STATUS_FADEOUT:
                SetAnimTrigger("fadeout");
                break;
            case STATUS_FADEIN:
                SceneObject.SetActive(true);
                SetAnimTrigger("fadein");
                break;
            case STATUS_HIDE:
                SceneObject.SetActive(false);
                break;
        }
    }
}
