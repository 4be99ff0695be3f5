using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>The faces of the current language the text can be written in.</summary>
public class TEFontGroup : TEPropGroup
{
    public void OnFontSlotClicked(int slotId) => Refresh();

    protected override int CurrentId => GLO.gameData is { selectedTextFigureId: >= 0 } data ? data.GetSelectedTextFigureFontId() : -1;
}
