/*
 * Reports a click on an unselected look to the draw editor logic first, then refreshes the group
 * showing the choice.
 */
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>A look of the drawing's burst.</summary>
public class DEAppearanceSlot : DEPropSlot
{
    public override void OnSlotClicked()
    {
        if (IsSelected)
        {
            return;
        }

        ToSelectedStatus();
        GLO.drawEditorLogic?.OnAppearanceSlotClicked(slotId);
        GLO.drawEditorLogicUi?.toolDlg?.appearanceGroup?.Refresh();
    }
}
