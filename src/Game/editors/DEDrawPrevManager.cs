using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>The drawing editor's live preview of the selected drawing's burst.</summary>
public class DEDrawPrevManager : FigurePrevManager<DEDrawFigure>
{
    /// <summary>Shows the selected figure again with its newly saved picture.</summary>
    public void OnDrawSprChanged() => ShowSelected();

    public void RebuildDrawFigureAppearance() => RebuildSelected();

    protected override int SelectedId => GLO.gameData?.selectedDrawFigureId ?? -1;

    protected override SceneObject? AppearanceTemplate(int id)
    {
        var templates = GLO.dePrefabManager?.drawFigureAppearances;
        if (GLO.gameData is not { } data || templates is null || id < 0 || id >= data.drawFigureInfos.Count)
        {
            return null;
        }

        int appearance = data.GetDrawFigureAppearanceId(id);
        return appearance >= 0 && appearance < templates.Count ? templates[appearance] : null;
    }
}
