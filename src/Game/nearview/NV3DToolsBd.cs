/*
 * Routes the board's buttons: two open the second list with a 3D list type and their own button
 * object, one pops up the background dialog, and back starts a page flip.
 */
using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;

namespace Skyblossom.Game.NearView;

/// <summary>The 3D near view's tools board: leaves, the camera list, the background dialog and back.</summary>
public class NV3DToolsBd : NKHudBoard
{
    public SceneObject? leafBtn;
    public SceneObject? cameraBtn;

    public void ChangeBgPicBtnClicked() => GLO.nearView3DLogicUi?.bgPicDlg?.PopUp();

    public void LeafBtnClicked() => FVSecondList.Open(SecondListType.SL_LEAVE_3D, leafBtn);

    public void CameraBtnClicked() => FVSecondList.Open(SecondListType.SL_CAMERA_3D_NEAR, cameraBtn);

    public void BackBtnClicked() => GLO.fx?.PlayFlipPageFx(FlipPageMoveType.FP_MOVE_WHITE, FlipPageEventType.FP_EVENT_CUSTOM_1);

    protected override void OnFirstFrame()
    {
        // The base's first-frame work runs before the board shows itself, which needs no button
        // press.
        base.OnFirstFrame();
        Show();
    }
}
