using Norvik;

namespace Skyblossom.Game.Flow;

/// <summary>The privacy policy, shown from the first-enter screen and the main menu.</summary>
public sealed class PrivacyDlg : NKDialog
{
    public void CloseBtnClicked() => DropDown();
}
