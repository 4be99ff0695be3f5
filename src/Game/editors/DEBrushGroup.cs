/*
 * Gives the selected drawing's brush as the current slot, or −1 while no drawing is selected.
 */
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>The brushes the panel paints with.</summary>
public class DEBrushGroup : DEPropGroup
{
    public void OnBrushSlotClicked(int slotId) => Refresh();

    protected override int CurrentId => GLO.gameData is { selectedDrawFigureId: >= 0 } data ? data.GetSelectedDrawFigureBrushId() : -1;
}
