/*
 * Ends the automatic show by handing the 3D view's boards and scene logic to FVAutoShowHud.Leave.
 */
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>The 3D far view's automatic-show board.</summary>
public class FV3DBackEndBd : FVBackEndBd
{
    public override void StopAutoShowBtnClicked()
    {
        var ui = GLO.farView3DLogicUi;
        FVAutoShowHud.Leave(ui?.toolsBd, ui?.fireworkBd, this, GLO.farView3DLogic);
    }
}
