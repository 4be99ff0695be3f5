using Norvik;

namespace Skyblossom.Game.FarView;

/// <summary>The touch area behind the background dialog: pressing it closes the dialog.</summary>
public class BgPicSelectDlgCloseTouch : NKDialogCloseTouch
{
}
