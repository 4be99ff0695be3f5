/*
 * Handles the clicks of the 2D near view's tools board, each passed straight on to the dialog,
 * list or page-flip effect that does the work, and shows the board by itself on its first frame.
 */
using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;

namespace Skyblossom.Game.NearView;

/// <summary>The 2D near view's tools board: leaves, background pictures and back.</summary>
public class NVToolsBd : NKHudBoard
{
    public SceneObject? leafBtn;

    public void ChangeBgPicBtnClicked() => GLO.nearViewLogicUi?.bgPicDlg?.PopUp();

    public void LeafBtnClicked() => FVSecondList.Open(SecondListType.SL_LEAVE_2D, leafBtn);

    public void BackBtnClicked() => GLO.fx?.PlayFlipPageFx(FlipPageMoveType.FP_MOVE_WHITE, FlipPageEventType.FP_EVENT_CUSTOM_1);

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        Show();
    }
}
