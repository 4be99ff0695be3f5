using Norvik;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>The board shown alone during the automatic show; its stop button restores the HUD.</summary>
public class FVBackEndBd : NKHudBoard
{
    public virtual void StopAutoShowBtnClicked()
    {
        var ui = GLO.farViewLogicUi;
        FVAutoShowHud.Leave(ui?.toolsBd, ui?.fireworkBd, this, GLO.farViewLogic);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        SceneObject.SetActive(false);
    }
}
