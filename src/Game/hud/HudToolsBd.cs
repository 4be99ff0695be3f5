using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Hud;

/// <summary>
/// The row of tools over every play screen: free diamonds, music, screen filter, screenshot, recording, and
/// the ways to the Store and the Lab. Screenshot, recording and free diamonds exist only on the Google build.
/// </summary>
public class HudToolsBd : NKHudBoard
{
    public MusicBtn? musicBtn;
    public Button? freeDiamondBtn;
    public SceneObject? screenCaptureBtn;
    public SceneObject? recordBtn;
    public ToolBdSecondList? secondListBtns;

    public override void Show()
    {
        if (freeDiamondBtn is not null)
        {
            freeDiamondBtn.Interactable = GLO.framework?.IsFreeDiamondRequestValid() == true;
        }

        base.Show();
    }

    public void FreeDiamondBtnClicked()
    {
        GLO.ad?.ShowRewardAd();
        if (freeDiamondBtn is not null)
        {
            freeDiamondBtn.Interactable = false;
        }
    }

    public void ChangeMusicBtnClicked()
    {
        if (musicBtn is not null)
        {
            secondListBtns?.OnSLTypeBtnClicked(SecondListType.SL_AUDIO, musicBtn.Transform.Position);
        }
    }

    public void ScreenFilterBtnClicked() => GLO.frameworkUi?.screenFilterDlg?.PopUp();

    public void CaptureScreenBtnClicked() => GLO.frameworkUi?.screenCaptureDlg?.PopUp();

    public void RecordBtnClicked() => GLO.frameworkUi?.recordVideoDlg?.PopUp();

    public void ToStore() => GLO.fx?.PlayFlipPageFx(FlipPageMoveType.FP_MOVE_WHITE, FlipPageEventType.FP_EVENT_CUSTOM_4);

    public void ToLab() => GLO.fx?.PlayFlipPageFx(FlipPageMoveType.FP_MOVE_WHITE, FlipPageEventType.FP_EVENT_CUSTOM_6);

    protected override void OnWake()
    {
        if (GLO.gameConfig?.distributerPlatform == NKDistributerPlatform.DP_GOOGLE)
        {
            return;
        }

        screenCaptureBtn?.SetActive(false);
        recordBtn?.SetActive(false);
        freeDiamondBtn?.SceneObject.SetActive(false);
    }
}
