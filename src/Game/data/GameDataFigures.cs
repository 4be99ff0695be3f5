/*
 * Manages the text and drawing figures: their settings, their pictures and the PNG files behind
 * them. Settings and pictures are stored apart, the settings as one string in the user data and
 * each picture in a cache file named after the figure's index. Text pictures are only flagged when
 * they change and written by BatchSaveTextFigureInfos, while a drawing is written as soon as
 * UpdateSelectedDrawingSpr takes it. The lists own their pictures, so replacing one disposes the
 * old texture.
 */
using Skyblossom.Engine.Rendering;

namespace Skyblossom.Game.Data;

/// <summary>The text and drawing figures of the game data.</summary>
public sealed partial class GameData
{
    public TextFigureInfo GetTFInfo(int id) => textFigureInfos[id];

    /// <summary>
    /// Throws ArgumentOutOfRangeException while the selection is -1. The selected getters and
    /// setters below go through this entry, and the setters change memory only until the list is
    /// saved.
    /// </summary>
    public TextFigureInfo GetSelectedTFInfo() => textFigureInfos[selectedTextFigureId];

    public int GetSelectedTextFigureFontId() => GetSelectedTFInfo().fontId;

    public void SetSelectedTextFigureFontId(int fontId) => GetSelectedTFInfo().fontId = fontId;

    public int GetSelectedTextFigureAppearanceId() => GetSelectedTFInfo().appearanceId;

    public void SetSelectedTextFigureAppearanceId(int appearanceId) => GetSelectedTFInfo().appearanceId = appearanceId;

    public string GetSelectedTextFigureText() => GetSelectedTFInfo().text;

    public void SetSelectedTextFigureText(string text) => GetSelectedTFInfo().text = text;

    public int GetTextFigureAppearanceId(int id) => textFigureInfos[id].appearanceId;

    public Sprite? GetTextSpr(int id) => textFigureInfos[id].spr;

    public Sprite? GetSelectedTextSpr() => GetSelectedTFInfo().spr;

    /// <summary>Replaces a text figure's picture, releasing the one it had.</summary>
    public void SetTextFigureSpr(int id, Sprite? spr)
    {
        var info = textFigureInfos[id];
        // Runs before the assignment, while the old picture is still known. Passing null as the
        // new one clears the figure and frees its texture.
        ReleasePicture(info.spr, spr);
        info.spr = spr;
    }

    public void SetSelectedTextSpr(Sprite? spr)
    {
        SetTextFigureSpr(selectedTextFigureId, spr);
        // Only this route sets the flag. SetTextFigureSpr alone leaves it as it was, so such a
        // picture is not marked for writing.
        GetSelectedTFInfo().bModifyed = true;
    }

    /// <summary>
    /// Saving does not clear the flags; until this is called, each further save writes the same
    /// pictures again.
    /// </summary>
    public void ResetTextFigureModify()
    {
        foreach (var info in textFigureInfos)
        {
            info.bModifyed = false;
        }
    }

    public DrawFigureInfo GetSelectedDFInfo() => drawFigureInfos[selectedDrawFigureId];

    public int GetSelectedDrawFigureAppearanceId() => GetSelectedDFInfo().appearanceId;

    public void SetSelectedDrawFigureAppearanceId(int appearanceId) => GetSelectedDFInfo().appearanceId = appearanceId;

    public int GetSelectedDrawFigureBrushId() => GetSelectedDFInfo().brushId;

    public void SetSelectedDrawFigureBrushId(int brushId) => GetSelectedDFInfo().brushId = brushId;

    public int GetSelectedDrawFigureStampId() => GetSelectedDFInfo().stampId;

    public void SetSelectedDrawFigureStampId(int stampId) => GetSelectedDFInfo().stampId = stampId;

    public int GetDrawFigureAppearanceId(int id) => drawFigureInfos[id].appearanceId;

    public Sprite? GetDrawSpr(int id) => drawFigureInfos[id].spr;

    public Sprite? GetSelectedDrawSpr() => GetSelectedDFInfo().spr;

    /// <summary>
    /// Sets no flag and writes no file; UpdateSelectedDrawingSpr does the writing itself.
    /// </summary>
    public void SetSelectedDrawSpr(Sprite? spr)
    {
        var info = GetSelectedDFInfo();
        ReleasePicture(info.spr, spr);
        info.spr = spr;
    }

    /// <summary>Saves the list, then the picture file of every figure changed since the editor opened.</summary>
    public void BatchSaveTextFigureInfos()
    {
        UserData?.SaveTextFigureInfos(PlayerPrefsVersion.WriteTextFigures(textFigureInfos));
        for (int i = 0; i < textFigureInfos.Count; i++)
        {
            // A flagged figure without a picture is passed over and its file is not touched.
            if (textFigureInfos[i] is { bModifyed: true, spr: { } spr })
            {
                FigurePictureFiles.Save(World, FigurePictureFiles.TextFigurePath(World, i), spr);
            }
        }
    }

    /// <summary>
    /// Takes a copy of the drawing panel's pixels (a picture, or a render target read back) as the selected
    /// drawing's picture and writes its file at once.
    /// </summary>
    public void UpdateSelectedDrawingSpr(Texture panel)
    {
        // The copy keeps later strokes on the panel out of the stored picture. A panel without a
        // CPU image is read back if it is a render target; any other gives null.
        var pixels = panel.Image?.Copy() ?? (panel is RenderTexture rt ? RenderTargets.For(World).ReadPixels(rt) : null);
        if (pixels is null)
        {
            World.Log.Warning("The drawing panel has no pixels to save.");
            return;
        }

        var spr = FigurePictureFiles.MakeSprite(pixels, "drawingPanel" + selectedDrawFigureId);
        // The picture is replaced in memory first. A failed write is only logged, so the figure
        // still shows the new drawing for this session.
        SetSelectedDrawSpr(spr);
        SaveDrawFigureSpr(selectedDrawFigureId, spr);
    }

    public void SaveDrawFigureSpr(int slotId, Sprite spr) =>
        FigurePictureFiles.Save(World, FigurePictureFiles.DrawingFigurePath(World, slotId), spr);

    public void BatchSaveDrawFigureInfos() => UserData?.SaveDrawFigureInfos(PlayerPrefsVersion.WriteDrawFigures(drawFigureInfos));

    private static void ReleasePicture(Sprite? old, Sprite? replacement)
    {
        // The texture is kept when the same sprite is set again, and also when a different sprite
        // uses the same texture, since disposing it would destroy the picture about to be shown.
        if (old is not null && !ReferenceEquals(old, replacement) && !ReferenceEquals(old.Texture, replacement?.Texture))
        {
            old.Texture.Dispose();
        }
    }

    private void InitTextFigureInfos()
    {
        textFigureInfos = new List<TextFigureInfo>();
        if (!PlayerPrefsVersion.ReadTextFigure(textFigureInfos))
        {
            FirstInitTextFigureInfos();
            return;
        }

        LoadTextPictures();
    }

    private void LoadTextPictures()
    {
        for (int i = 0; i < textFigureInfos.Count; i++)
        {
            // The index is the only link between a figure and its file: figure 3 reads ts3.png.
            // Reordering the list would therefore mix up the pictures.
            textFigureInfos[i].spr = FigurePictureFiles.Load(World, FigurePictureFiles.TextFigurePath(World, i));
        }
    }

    private void LoadDrawingPictures()
    {
        for (int i = 0; i < drawFigureInfos.Count; i++)
        {
            drawFigureInfos[i].spr = FigurePictureFiles.Load(World, FigurePictureFiles.DrawingFigurePath(World, i));
        }
    }

    private void FirstInitTextFigureInfos()
    {
        textFigureInfos = new List<TextFigureInfo>(GameConfig.INIT_TEXT_FIGURE_SLOTS);
        for (int i = 0; i < GameConfig.INIT_TEXT_FIGURE_SLOTS; i++)
        {
            textFigureInfos.Add(new TextFigureInfo());
        }

        // Picture files can outlive a missing or unreadable list, so they are looked for even when
        // the settings start from defaults.
        LoadTextPictures();
        UserData?.SaveTextFigureInfos(PlayerPrefsVersion.WriteTextFigures(textFigureInfos));
    }

    private void InitDrawFigureInfos()
    {
        drawFigureInfos = new List<DrawFigureInfo>();
        if (!PlayerPrefsVersion.ReadDrawFigure(drawFigureInfos))
        {
            FirstInitDrawFigureInfos();
            return;
        }

        LoadDrawingPictures();
    }

    private void FirstInitDrawFigureInfos()
    {
        drawFigureInfos = new List<DrawFigureInfo>(GameConfig.INIT_DRAW_FIGURE_SLOTS);
        for (int i = 0; i < GameConfig.INIT_DRAW_FIGURE_SLOTS; i++)
        {
            drawFigureInfos.Add(new DrawFigureInfo());
        }

        LoadDrawingPictures();
        // Writes the settings only; the pictures just loaded already have their files.
        BatchSaveDrawFigureInfos();
    }
}
