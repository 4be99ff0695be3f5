using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>The text editor's live preview of the selected text's burst.</summary>
public class TETextPrevManager : FigurePrevManager<TETextFigure>
{
    /// <summary>The text or face changed: the picture is written again and the burst restarts.</summary>
    public void OnTextFontChanged() => ShowSelected(static figure => figure.RebuildTextSpr());

    public void RebuildTextFigureAppearance() => RebuildSelected();

    protected override int SelectedId => GLO.gameData?.selectedTextFigureId ?? -1;

    protected override List<SceneObject>? Appearances => GLO.tePrefabManager?.textFigureAppearances;

    protected override int FigureCount => GLO.gameData?.textFigureInfos.Count ?? 0;

    protected override int AppearanceOf(int id) => GLO.gameData!.GetTextFigureAppearanceId(id);
}
