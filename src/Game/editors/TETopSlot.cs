using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>A text figure's slot in the top row.</summary>
public class TETopSlot : TEPropSlot
{
    public override void OnSlotClicked()
    {
        if (IsSelected)
        {
            return;
        }

        ToSelectedStatus();
        GLO.textEditorLogicUi?.OnTopSlotClicked(slotId);
    }
}
