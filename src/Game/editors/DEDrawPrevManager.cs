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

    protected override List<SceneObject>? Appearances => GLO.dePrefabManager?.drawFigureAppearances;

    protected override int FigureCount => GLO.gameData?.drawFigureInfos.Count ?? 0;

    protected override int AppearanceOf(int id) => GLO.gameData!.GetDrawFigureAppearanceId(id);
}
