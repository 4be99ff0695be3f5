using Skyblossom.Engine.UI;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>The ten drawing figures; choosing one loads its drawing and starts its preview.</summary>
public class DETopGroup : DEPropGroup
{
    public void OnTopSlotClicked(int slotId)
    {
        GLO.drawEditorLogic?.OnTopSlotClicked(slotId);
        GLO.drawEditorLogicUi?.OnTopSlotClicked(slotId);
    }

    /// <summary>Reselects the figure and shows each figure's saved drawing on its slot, or its number while it has none.</summary>
    public override void Refresh()
    {
        base.Refresh();
        if (GLO.gameData is not { } data)
        {
            return;
        }

        foreach (var slot in Slots)
        {
            if (slot.Transform.Find("thumb")?.SceneObject.GetComponent<Image>() is { } thumb && slot.slotId < data.drawFigureInfos.Count)
            {
                thumb.Sprite = data.GetDrawSpr(slot.slotId);
                thumb.Enabled = thumb.Sprite is not null;

                // A drawing names its slot by itself; an empty slot shows its number.
                if (slot.Transform.Find("Caption")?.SceneObject.GetComponent<Label>() is { } number)
                {
                    number.Enabled = !thumb.Enabled;
                }
            }
        }
    }

    protected override int CurrentId => GLO.gameData?.selectedDrawFigureId ?? -1;
}
