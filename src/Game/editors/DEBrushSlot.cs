using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>A brush: choosing it changes the tip of the strokes that follow.</summary>
public class DEBrushSlot : DEPropSlot
{
    public override void OnSlotClicked()
    {
        if (IsSelected)
        {
            return;
        }

        ToSelectedStatus();
        GLO.drawEditorLogic?.OnBrushSlotClicked(slotId);
        GLO.drawEditorLogicUi?.OnBrushSlotClicked(slotId);
    }
}
