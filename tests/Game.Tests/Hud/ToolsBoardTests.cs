/*
 * Checks the HUD's tools board: which buttons a distributor's build shows, what they open, and how
 * the board and its second list leave with the play screen. Tests enter play through HudPlay, then
 * either tap named scene objects or call the board's handlers directly, and step the host until
 * animations and scene changes are over. Results are read from the board, the dialogs and the
 * framework's phase.
 */
using Norvik;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Tests.Support;

namespace Skyblossom.Game.Tests.Hud;

[Collection(RegistryCollection.Name)]
public sealed class ToolsBoardTests
{
    [Theory]
    [InlineData(NKDistributerPlatform.DP_GOOGLE, true)]
    [InlineData(NKDistributerPlatform.DP_XIAOMI, false)]
    [InlineData(NKDistributerPlatform.DP_VIVO, false)]
    public void Screenshot_recording_and_free_diamonds_appear_only_on_the_google_build(NKDistributerPlatform distributor, bool shown)
    {
        var play = HudPlay.Enter(distributor: distributor);
        var tools = play.Tools;
        Assert.True(tools.SceneObject.ActiveSelf);
        Assert.Equal(shown, tools.screenCaptureBtn!.ActiveInHierarchy);
        Assert.Equal(shown, tools.recordBtn!.ActiveInHierarchy);
        Assert.Equal(shown, tools.freeDiamondBtn!.SceneObject.ActiveInHierarchy);
        Assert.True(tools.musicBtn!.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(GamePhase.GAME_PHASE_NEARVIEW, "StoreBtn")]
    [InlineData(GamePhase.GAME_PHASE_NEARVIEW_3D, "LabBtn")]
    [InlineData(GamePhase.GAME_PHASE_FARVIEW, "LabBtn")]
    public void Every_play_screen_left_by_the_store_or_lab_button_takes_its_second_list_along(GamePhase phase, string leave)
    {
        var play = HudPlay.Enter(phase);
        play.Game.TapObject("MusicBtn");
        play.Settle();
        Assert.True(play.List.IsPoped);

        play.Game.TapObject(leave);
        // Three seconds let the scene change finish. The check that no play scene remains comes
        // first, so the list and board are judged after the screen has really gone.
        play.Game.Host.StepSeconds(3f);
        Assert.DoesNotContain(play.Game.ScreenScenes, n => n is SceneNames.NEAR_VIEW or SceneNames.NEAR_VIEW_3D or SceneNames.FAR_VIEW);
        Assert.False(play.List.IsPoped);
        Assert.False(play.List.SceneObject.ActiveSelf);
        Assert.False(play.Tools.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_free_diamond_click_asks_for_the_advert_and_disables_the_button_until_the_next_show()
    {
        var play = HudPlay.Enter();
        var tools = play.Tools;
        Assert.True(tools.freeDiamondBtn!.Interactable);

        tools.FreeDiamondBtnClicked();
        Assert.Contains("showRewardVideoAd", play.Game.Bridge.Calls);
        Assert.False(tools.freeDiamondBtn.Interactable);

        // The reward and a new Show are not enough to enable the button, because a waiting time
        // also has to pass. Moving the framework's clock three minutes ahead gets beyond it, and
        // the following Show works out the button's state again.
        play.Game.Framework.RewardDiamond();
        tools.Show();
        Assert.False(tools.freeDiamondBtn.Interactable);
        play.Game.Framework.LocalNow = () => DateTime.Now.AddMinutes(3);
        tools.Show();
        Assert.True(tools.freeDiamondBtn.Interactable);
    }

    [Fact]
    public void The_board_leaves_with_the_play_screen_and_its_store_button_flips_to_the_store()
    {
        var play = HudPlay.Enter();
        play.Ui.OutPlayScene();
        play.Settle();
        Assert.False(play.Tools.SceneObject.ActiveSelf);

        // The board was hidden by OutPlayScene, so play is entered again before the store button
        // is used; the two seconds cover the change to the store phase.
        play.Ui.EnterPlayScene();
        play.Tools.ToStore();
        play.Game.Host.StepSeconds(2f);
        Assert.Equal(GamePhase.GAME_PHASE_STORE, play.Game.Framework.gamePhase);
    }

    [Fact]
    public void The_tool_buttons_open_their_dialogs()
    {
        var play = HudPlay.Enter();
        // The three dialogs are requested with no frame in between, and one Settle must bring them
        // all to the shown state, so opening one may not close or block another.
        play.Tools.ScreenFilterBtnClicked();
        play.Tools.CaptureScreenBtnClicked();
        play.Tools.RecordBtnClicked();
        play.Settle();
        Assert.Equal(NKDialog.STATUS_SHOW, play.Ui.screenFilterDlg!.StatusId);
        Assert.Equal(NKDialog.STATUS_SHOW, play.Ui.screenCaptureDlg!.StatusId);
        Assert.Equal(NKDialog.STATUS_SHOW, play.Ui.recordVideoDlg!.StatusId);
    }
}
