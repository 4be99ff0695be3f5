using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>The looks a text can burst with.</summary>
public class TEAppearanceGroup : TEPropGroup
{
    public void OnAppearanceSlotClicked(int slotId) => Refresh();

    protected override int CurrentId => GLO.gameData is { selectedTextFigureId: >= 0 } data ? data.GetSelectedTextFigureAppearanceId() : -1;
}
