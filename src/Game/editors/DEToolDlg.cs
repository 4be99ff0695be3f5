using Norvik;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>
/// The drawing editor's tool panel of looks and brushes, sliding in and out by its animation; it stays active
/// while hidden (out of view), and taps on its button while it slides do nothing.
/// </summary>
public class DEToolDlg : NKDialog
{
    public DEAppearanceGroup? appearanceGroup;
    public DEBrushGroup? brushGroup;

    public override void PopUp()
    {
        appearanceGroup?.Refresh();
        brushGroup?.Refresh();
        base.PopUp();
    }

    public void ToolBtnClicked()
    {
        switch (StatusId)
        {
            case STATUS_SHOW:
                DropDown();
                break;
            case STATUS_HIDE:
                PopUp();
                break;
        }
    }

    public override void PlayPopUpSound() => GLO.sound?.PlayDlgPopUp();

    public override void PlayDropDownSound() => GLO.sound?.PlayDlgDropDown();

    protected override void OnWake() => ToStatus(STATUS_HIDE);

    protected override void EnterHideStatus()
    {
    }

    protected override void EnterPopupingStatus() => SetAnimTrigger("popup");
}
