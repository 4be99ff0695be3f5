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

    protected override SceneObject? AppearanceTemplate(int id)
    {
        var templates = GLO.tePrefabManager?.textFigureAppearances;
        if (GLO.gameData is not { } data || templates is null || id < 0 || id >= data.textFigureInfos.Count)
        {
            return null;
        }

        int appearance = data.GetTextFigureAppearanceId(id);
        return appearance >= 0 && appearance < templates.Count ? templates[appearance] : null;
    }
}
