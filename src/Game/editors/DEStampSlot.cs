using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>A stamp; its group reselects, so only one stamp is marked.</summary>
public class DEStampSlot : DEPropSlot
{
    public override void OnSlotClicked()
    {
        if (IsSelected)
        {
            return;
        }

        ToSelectedStatus();
        GLO.drawEditorLogic?.OnStampSlotClicked(slotId);
        GLO.drawEditorLogicUi?.stampGroup?.OnStampSlotClicked(slotId);
    }
}
