using Norvik;

namespace Skyblossom.Game.Flow;

/// <summary>The user agreement, shown from the first-enter screen and the main menu.</summary>
public sealed class ProtocolDlg : NKDialog
{
    public void CloseBtnClicked() => DropDown();
}
