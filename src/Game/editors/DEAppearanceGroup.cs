using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>The looks a drawing can burst with.</summary>
public class DEAppearanceGroup : DEPropGroup
{
    public void OnAppearanceSlotClicked(int slotId) => Refresh();

    protected override int CurrentId => GLO.gameData is { selectedDrawFigureId: >= 0 } data ? data.GetSelectedDrawFigureAppearanceId() : -1;
}
