using Skyblossom.Engine.Core;

namespace Norvik;

/// <summary>
/// A pop-up dialog: hidden, popping up, shown, dropping down. The animator's clips play the transitions and
/// end them through their events; requests during a transition are dropped. An optional mask dims behind it.
/// </summary>
public class NKDialog : NKEntity
{
    public const uint STATUS_HIDE = 1;
    public const uint STATUS_POPUPING = 2;
    public const uint STATUS_SHOW = 3;
    public const uint STATUS_DROPDOWNING = 4;

    public SceneObject? dlgBgMask;

    public bool IsMoving() => StatusId is STATUS_POPUPING or STATUS_DROPDOWNING;

    public virtual void PopUp()
    {
        if (IsMoving())
        {
            return;
        }

        ToStatus(STATUS_POPUPING);
        ShowDlgBgMask();
    }

    public virtual void DropDown()
    {
        if (IsMoving())
        {
            return;
        }

        ToStatus(STATUS_DROPDOWNING);
        HideDlgBgMask();
    }

    /// <summary>Ends any state at once, dimming mask included: the screen under the dialog is going away.</summary>
    public void HideAtOnce()
    {
        ToStatus(STATUS_HIDE);
        dlgBgMask?.GetComponent<NKDialogBgMask>()?.ToHideStatus();
    }

    public virtual void OnPopUpAnimBegin() => PlayPopUpSound();

    public virtual void OnPopUpAnimEnd() => ToStatus(STATUS_SHOW);

    public virtual void OnDropDownAnimBegin() => PlayDropDownSound();

    public virtual void OnDropDownAnimEnd() => ToStatus(STATUS_HIDE);

    public virtual void PlayPopUpSound()
    {
    }

    public virtual void PlayDropDownSound()
    {
    }

    protected virtual void EnterHideStatus() => SceneObject.SetActive(false);

    protected virtual void EnterPopupingStatus()
    {
        SceneObject.SetActive(true);
        SetAnimTrigger("popup");
    }

    protected override void EnterStatus(uint statusId)
    {
        switch (statusId)
        {
            case STATUS_HIDE:
                EnterHideStatus();
                break;
            case STATUS_POPUPING:
                EnterPopupingStatus();
                break;
            case STATUS_DROPDOWNING:
                SetAnimTrigger("dropdown");
                break;
        }
    }

    private void ShowDlgBgMask() => dlgBgMask?.GetComponent<NKDialogBgMask>()?.FadeIn();

    private void HideDlgBgMask() => dlgBgMask?.GetComponent<NKDialogBgMask>()?.FadeOut();
}
