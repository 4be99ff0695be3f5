using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>The stamps: pictures the panel places whole where it is tapped.</summary>
public class DEStampGroup : DEPropGroup
{
    public void OnStampSlotClicked(int slotId) => Refresh();

    protected override int CurrentId => GLO.gameData is { selectedDrawFigureId: >= 0 } data ? data.GetSelectedDrawFigureStampId() : -1;
}
