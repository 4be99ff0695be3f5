using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Hud;

namespace Skyblossom.Game.FarView;

/// <summary>Opens the HUD's second list for one effect beside the button that asked for it.</summary>
internal static class FVSecondList
{
    public static void Open(SecondListType type, SceneObject? button)
    {
        if (GLO.frameworkUi?.toolsBd?.secondListBtns is { } list && button is not null)
        {
            list.OnSLTypeBtnClicked(type, button.Transform.Position);
        }
    }
}
