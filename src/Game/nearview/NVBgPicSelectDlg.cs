using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>The 2D near view's background dialog: three pictures and, on Google builds, the device camera.</summary>
public class NVBgPicSelectDlg : SceneBgPicSelectDlg
{
    public override void Slot0BtnClicked() => GLO.nearViewLogic?.backgroundManager?.ChangeBgPic(0);

    public override void Slot1BtnClicked() => GLO.nearViewLogic?.backgroundManager?.ChangeBgPic(1);

    public override void Slot2BtnClicked() => GLO.nearViewLogic?.backgroundManager?.ChangeBgPic(2);

    public void ShowCamBgBtnClicked() => GLO.nearViewLogic?.backgroundManager?.ShowCamBg();
}
