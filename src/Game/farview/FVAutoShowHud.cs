using Norvik;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>Swaps a far view's HUD for the back-end board while the automatic show runs, and back.</summary>
internal static class FVAutoShowHud
{
    public static void Enter(NKHudBoard toolsBd, NKHudBoard? fireworkBd, NKHudBoard? backEndBd, FVSceneLogic? logic)
    {
        toolsBd.Hide();
        fireworkBd?.Hide();
        GLO.frameworkUi?.OutPlayScene();
        backEndBd?.Show();
        logic?.AutoPlayFirework();
    }

    public static void Leave(NKHudBoard? toolsBd, NKHudBoard? fireworkBd, NKHudBoard backEndBd, FVSceneLogic? logic)
    {
        toolsBd?.Show();
        fireworkBd?.Show();
        GLO.frameworkUi?.EnterPlayScene();
        backEndBd.Hide();
        logic?.LeaveShowMode();
    }
}
