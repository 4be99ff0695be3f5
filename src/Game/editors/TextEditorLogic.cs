using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>
/// The text editor's screen logic: opens on figure 0, or on the Lab's choice when the player came from the
/// Lab; text, face and look live in memory until leaving, which stores them and writes the pictures of the
/// figures written again during the visit.
/// </summary>
public class TextEditorLogic : Component
{
    public FontTexGenerator? fontTexGen;
    public TETextPrevManager? prevManager;

    public void OnTopSlotClicked(int slotId)
    {
        if (GLO.gameData is { } data)
        {
            data.selectedTextFigureId = slotId;
        }

        prevManager?.StartPlayFirework(slotId);
    }

    public void OnTextInputBtnClicked() => prevManager?.OnTextFontChanged();

    public void OnFontSlotClicked(int slotId) => prevManager?.OnTextFontChanged();

    public void OnAppearanceSlotClicked() => prevManager?.RebuildTextFigureAppearance();

    public void OnBackBtnClicked() => GLO.gameData?.BatchSaveTextFigureInfos();

    protected override void OnCreated() => GLO.textEditorLogic = this;

    protected override void OnWake()
    {
        GLO.framework?.EnterScreen(GamePhase.GAME_PHASE_TEXTEDITOR, SceneNames.TEXT_EDITOR, true);
        // From the Lab the editor opens on the figure chosen there; with none chosen, on figure 0 as from the menu.
        if (GLO.gameData is { } data && (GLO.framework?.lastGamePhase != GamePhase.GAME_PHASE_LAB
            || data.selectedTextFigureId < 0 || data.selectedTextFigureId >= data.textFigureInfos.Count))
        {
            data.selectedTextFigureId = 0;
        }
    }

    protected override void OnFirstFrame()
    {
        GLO.gameData?.ResetTextFigureModify();
        GLO.sound?.PlayCurrenGameBg();
    }

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.textEditorLogic, this);
}
