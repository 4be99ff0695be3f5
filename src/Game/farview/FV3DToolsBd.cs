/*
 * Turns the tool buttons of the 3D far view into calls on shared helpers. The automatic show goes
 * through FVAutoShowHud, which hides this board until the show is left; the weather and camera
 * buttons each open their own list type through FVSecondList, passing the button's object along.
 * The board shows itself on its first frame.
 */
using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;

namespace Skyblossom.Game.FarView;

/// <summary>The 3D far view's tools board: automatic show, weather and camera lists, and back.</summary>
public class FV3DToolsBd : NKHudBoard
{
    public SceneObject? snowBtn;
    public SceneObject? rainBtn;
    public SceneObject? lightningBtn;
    public SceneObject? cameraBtn;

    public void AutoShowBtnClicked()
    {
        var ui = GLO.farView3DLogicUi;
        FVAutoShowHud.Enter(this, ui?.fireworkBd, ui?.backEndBd, GLO.farView3DLogic);
    }

    public void ShowSnowBtnClicked() => FVSecondList.Open(SecondListType.SL_SNOW_3D, snowBtn);

    public void ShowRainBtnClicked() => FVSecondList.Open(SecondListType.SL_RAIN_3D, rainBtn);

    public void LightningBtnClicked() => FVSecondList.Open(SecondListType.SL_LIGHTNING_3D, lightningBtn);

    public void CameraBtnClicked() => FVSecondList.Open(SecondListType.SL_CAMERA_3D_FAR, cameraBtn);

    public void BackBtnClicked()
    {
        GLO.fx?.PlayFlipPageFx(FlipPageMoveType.FP_MOVE_WHITE, FlipPageEventType.FP_EVENT_CUSTOM_1);
        // The second list hangs on the framework's tools board, so it is closed there.
        GLO.frameworkUi?.toolsBd?.secondListBtns?.HideList();
    }

    public void FreeTouchBtnClicked()
    {
    }

    public void ChangeBgSceneBtnClicked()
    {
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Show();
    }
}
