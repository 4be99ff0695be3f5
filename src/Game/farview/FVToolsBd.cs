using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>The 2D far view's tools board: automatic show, weather lists, background pictures and back.</summary>
public class FVToolsBd : NKHudBoard
{
    public SceneObject? snowBtn;
    public SceneObject? rainBtn;
    public SceneObject? lightningBtn;

    public void AutoShowBtnClicked()
    {
        var ui = GLO.farViewLogicUi;
        FVAutoShowHud.Enter(this, ui?.fireworkBd, ui?.backEndBd, GLO.farViewLogic);
    }

    public void ChangeBgPicBtnClicked() => GLO.farViewLogicUi?.bgPicDlg?.PopUp();

    public void BackBtnClicked() => GLO.fx?.PlayFlipPageFx(FlipPageMoveType.FP_MOVE_WHITE, FlipPageEventType.FP_EVENT_CUSTOM_1);

    public void FreeTouchBtnClicked()
    {
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Show();
    }
}
