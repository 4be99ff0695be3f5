using Norvik;
using Skyblossom.Engine.Text;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>
/// A previewed text figure: it bursts in the selected text's picture, writing the picture first when the text
/// has none yet.
/// </summary>
public class TETextFigure : FVTextFigure
{
    /// <summary>
    /// The face of <paramref name="fontId"/> in the current language's list; none under another language. A list
    /// without that face gives the default face, so the text is still written (<paramref name="report"/>: said in the log).
    /// </summary>
    public static Font? FontOf(int fontId, bool report = true)
    {
        var prefabs = GLO.prefabManager;
        var fonts = GLO.gameConfig?.lang switch
        {
            NKLanguage.LANGUAGE_EN => prefabs?.enFonts,
            NKLanguage.LANGUAGE_CHN => prefabs?.chnFonts,
            _ => null,
        };
        if (fonts is null || prefabs is null)
        {
            return null;
        }

        if (fontId >= 0 && fontId < fonts.Count)
        {
            return fonts[fontId];
        }

        if (report)
        {
            prefabs.World.Log.Warning($"There is no face {fontId} among the {fonts.Count} of this language; the default face writes the text.");
        }

        return FontLibrary.For(prefabs.World).Default;
    }

    public override void Show()
    {
        if (GLO.gameData is not { selectedTextFigureId: >= 0 } data)
        {
            return;
        }

        if (data.GetSelectedTextSpr() is null)
        {
            RebuildTextSpr();
        }

        SetShapeSprite(data.GetSelectedTextSpr());
        ShowWithObject();
    }

    public override void Hide() => HideWithObject();

    /// <summary>Writes the selected figure's text in its face as its new picture, which marks it modified.</summary>
    public virtual void RebuildTextSpr()
    {
        if (GLO.gameData is not { selectedTextFigureId: >= 0 } data || GLO.textEditorLogic?.fontTexGen is not { } generator)
        {
            return;
        }

        var info = data.GetSelectedTFInfo();
        if (FontOf(info.fontId) is { } font)
        {
            data.SetSelectedTextSpr(generator.GenerateTextSprite(info.text, font));
        }
    }
}
