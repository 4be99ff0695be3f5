using Norvik;

namespace Skyblossom.Game.FarView;

/// <summary>The dialog that picks a play scene's background: picture buttons and a close button.</summary>
public class BgPicSelectDlg : NKDialog
{
    public virtual void Slot0BtnClicked()
    {
    }

    public virtual void Slot1BtnClicked()
    {
    }

    public virtual void Slot2BtnClicked()
    {
    }

    public virtual void Slot3BtnClicked()
    {
    }

    public virtual void Slot4BtnClicked()
    {
    }

    public virtual void Slot5BtnClicked()
    {
    }

    public void CloseBtnClicked() => DropDown();
}
