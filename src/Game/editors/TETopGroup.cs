using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>The ten text figures; choosing one starts its preview and shows its text, font and look.</summary>
public class TETopGroup : TEPropGroup
{
    public void OnTopSlotClicked(int slotId)
    {
        GLO.textEditorLogic?.OnTopSlotClicked(slotId);
        GLO.textEditorLogicUi?.RefreshGroups();
    }

    protected override int CurrentId => GLO.gameData?.selectedTextFigureId ?? -1;
}
