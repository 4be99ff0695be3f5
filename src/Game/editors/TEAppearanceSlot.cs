using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>A look of the text's burst: the preview is made again in it, the picture is kept.</summary>
public class TEAppearanceSlot : TEPropSlot
{
    public override void OnSlotClicked()
    {
        if (IsSelected)
        {
            return;
        }

        ToSelectedStatus();
        GLO.gameData?.SetSelectedTextFigureAppearanceId(slotId);
        GLO.textEditorLogic?.prevManager?.RebuildTextFigureAppearance();
        GLO.textEditorLogicUi?.appearanceGroup?.Refresh();
    }
}
