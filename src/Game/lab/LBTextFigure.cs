using Norvik;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>A text figure of the small preview; a figure that has no picture yet gets one made from its text and font.</summary>
public class LBTextFigure : FVTextFigure
{
    public override void Show()
    {
        var data = GLO.gameData;
        if (data is null || id < 0 || id >= data.textFigureInfos.Count)
        {
            return;
        }

        if (data.GetTextSpr(id) is null)
        {
            RebuildTextSpr();
        }

        SetShapeSprite(data.GetTextSpr(id));
        ShowWithObject();
    }

    public override void Hide() => HideWithObject();

    /// <summary>Draws the figure's text in its font of the configured language into a new picture of the figure.</summary>
    public void RebuildTextSpr()
    {
        var data = GLO.gameData;
        var fonts = GLO.gameConfig?.lang switch
        {
            NKLanguage.LANGUAGE_EN => GLO.prefabManager?.enFonts,
            NKLanguage.LANGUAGE_CHN => GLO.prefabManager?.chnFonts,
            _ => null,
        };
        var generator = GLO.labLogic?.fontTexGen;
        if (data is null || fonts is not { Count: > 0 } || generator is null)
        {
            return;
        }

        var info = data.GetTFInfo(id);

        // A font id from another build's list would index past ours: the first face stands in.
        var font = info.fontId >= 0 && info.fontId < fonts.Count ? fonts[info.fontId] : fonts[0];
        data.SetTextFigureSpr(id, generator.GenerateTextSprite(info.text, font));
    }
}
