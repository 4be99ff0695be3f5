using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>The 2D far view's background dialog: three pictures and, on Google builds, the device camera.</summary>
public class FVBgPicSelectDlg : SceneBgPicSelectDlg
{
    public override void Slot0BtnClicked() => GLO.farViewLogic?.ChangeBgPic(0);

    public override void Slot1BtnClicked() => GLO.farViewLogic?.ChangeBgPic(1);

    public override void Slot2BtnClicked() => GLO.farViewLogic?.ChangeBgPic(2);

    public void ShowCamBgBtnClicked() => GLO.farViewLogic?.ShowCamBg();
}
