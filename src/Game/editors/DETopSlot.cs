using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>A drawing figure's slot in the top row.</summary>
public class DETopSlot : DEPropSlot
{
    public override void OnSlotClicked()
    {
        if (IsSelected)
        {
            return;
        }

        ToSelectedStatus();
        GLO.drawEditorLogicUi?.topGroup?.OnTopSlotClicked(slotId);
    }
}
