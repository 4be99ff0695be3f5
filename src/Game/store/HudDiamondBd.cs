using System.Globalization;
using Norvik;
using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>The diamond counter of the framework HUD; its number changes only when asked to refresh.</summary>
public sealed class HudDiamondBd : NKHudBoard
{
    public Label? countTxt;

    public void RefreshCount()
    {
        if (countTxt is not null && GLO.userData is { } userData)
        {
            countTxt.Text = userData.GetDiamond().ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void Show()
    {
        RefreshCount();
        base.Show();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        RefreshCount();
    }
}
