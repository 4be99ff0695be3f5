using Skyblossom.Game.Data;

namespace Skyblossom.Game.Lab;

/// <summary>One of the player's text figures; it is selected again only once it has a picture.</summary>
public class LBTextFigurePresetSlot : LBFigurePresetSlot
{
    public override LBComponentSlotType Kind => LBComponentSlotType.TEXT_FIGURE;

    protected override void Remember(GameData data) => data.selectedTextFigureId = id;

    protected override void ShowFigure(GameData data)
    {
        if (caption is not null && id >= 0 && id < data.textFigureInfos.Count)
        {
            caption.Text = data.textFigureInfos[id].text;
        }
    }

    protected override bool CanShow(GameData data) => id >= 0 && id < data.textFigureInfos.Count && data.GetTextSpr(id) is not null;
}
