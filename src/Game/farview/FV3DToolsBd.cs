using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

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

    public void BackBtnClicked()
    {
        GLO.fx?.PlayFlipPageFx(FlipPageMoveType.FP_MOVE_WHITE, FlipPageEventType.FP_EVENT_CUSTOM_1);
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
