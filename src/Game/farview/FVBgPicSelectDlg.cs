using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>The 2D far view's background dialog: three pictures and, on Google builds, the device camera.</summary>
public class FVBgPicSelectDlg : BgPicSelectDlg
{
    public SceneObject? camBgBtn;

    public override void Slot0BtnClicked() => GLO.farViewLogic?.ChangeBgPic(0);

    public override void Slot1BtnClicked() => GLO.farViewLogic?.ChangeBgPic(1);

    public override void Slot2BtnClicked() => GLO.farViewLogic?.ChangeBgPic(2);

    public void ShowCamBgBtnClicked() => GLO.farViewLogic?.ShowCamBg();

    public override void PlayPopUpSound() => GLO.sound?.PlayDlgPopUp();

    public override void PlayDropDownSound() => GLO.sound?.PlayDlgDropDown();

    protected override void OnWake()
    {
        base.OnWake();
        if (GLO.gameConfig?.distributerPlatform != NKDistributerPlatform.DP_GOOGLE)
        {
            camBgBtn?.SetActive(false);
        }
    }
}
