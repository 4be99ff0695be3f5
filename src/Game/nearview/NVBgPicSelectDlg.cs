/*
 * Forwards each picture button to the 2D near view's background manager as a fixed index from 0 to
 * 2, and the camera button to its live view; without a scene logic or manager a press does
 * nothing.
 */
using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>The 2D near view's background dialog: three pictures and, on Google builds, the device camera.</summary>
public class NVBgPicSelectDlg : BgPicSelectDlg
{
    public SceneObject? camBgBtn;

    public override void Slot0BtnClicked() => GLO.nearViewLogic?.backgroundManager?.ChangeBgPic(0);

    public override void Slot1BtnClicked() => GLO.nearViewLogic?.backgroundManager?.ChangeBgPic(1);

    public override void Slot2BtnClicked() => GLO.nearViewLogic?.backgroundManager?.ChangeBgPic(2);

    public void ShowCamBgBtnClicked() => GLO.nearViewLogic?.backgroundManager?.ShowCamBg();

    public override void PlayPopUpSound() => GLO.sound?.PlayDlgPopUp();

    public override void PlayDropDownSound() => GLO.sound?.PlayDlgDropDown();

    protected override void OnWake()
    {
        base.OnWake();
        // A missing config yields null, which also differs from DP_GOOGLE, so the camera button is
        // hidden then too.
        if (GLO.gameConfig?.distributerPlatform != NKDistributerPlatform.DP_GOOGLE)
        {
            camBgBtn?.SetActive(false);
        }
    }
}
