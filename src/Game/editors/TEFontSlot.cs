using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>A face: choosing it writes the figure again in that face and shows the input in it.</summary>
public class TEFontSlot : TEPropSlot
{
    public override void OnSlotClicked()
    {
        if (IsSelected)
        {
            return;
        }

        ToSelectedStatus();
        GLO.gameData?.SetSelectedTextFigureFontId(slotId);
        GLO.textEditorLogic?.prevManager?.OnTextFontChanged();
        var ui = GLO.textEditorLogicUi;
        ui?.fontGroup?.Refresh();
        ui?.textInputGroup?.Refresh();
    }
}
