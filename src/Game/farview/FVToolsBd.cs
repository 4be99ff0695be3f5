/*
 * Answers the tool buttons by passing each request on through GLO: the show to FVAutoShowHud,
 * weather to the HUD's second list, pictures to the background dialog. The board keeps no state of
 * its own.
 */
using Norvik;
using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;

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
        // The UI may be absent, in which case both other boards are passed as null.
        FVAutoShowHud.Enter(this, ui?.fireworkBd, ui?.backEndBd, GLO.farViewLogic);
    }

    public void ShowSnowBtnClicked() => FVSecondList.Open(SecondListType.SL_SNOW_2D, snowBtn);

    public void ShowRainBtnClicked() => FVSecondList.Open(SecondListType.SL_RAIN_2D, rainBtn);

    public void ShowLightningBtnClicked() => FVSecondList.Open(SecondListType.SL_LIGHTNING_2D, lightningBtn);

    public void ChangeBgPicBtnClicked() => GLO.farViewLogicUi?.bgPicDlg?.PopUp();

    /// <summary>
    /// Only starts the page-flip effect, tagged with a custom event; nothing here leaves the scene
    /// itself.
    /// </summary>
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
