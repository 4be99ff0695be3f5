using Norvik;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Hud;

/// <summary>Takes a screenshot of the frame in which its capture button is pressed, then drops down.</summary>
public class ScreenCaptureDlg : NKDialog
{
    public void OnCaptureBtnClicked()
    {
        GLO.utils?.CaptureScreenShot();
        DropDown();
    }

    public void CloseBtnClicked() => DropDown();
}
