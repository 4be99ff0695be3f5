using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>
/// The drawing editor's screen logic: opens on figure 0, or on the Lab's choice when the player came from the
/// Lab, and keeps the selected figure's appearance, brush and stamp. A chosen appearance is stored at once, so
/// it outlasts the run; brush and stamp are for this run only.
/// </summary>
public class DrawEditorLogic : Component
{
    public DEDrawPrevManager? drawPrevManager;

    public void OnTopSlotClicked(int slotId)
    {
        if (GLO.gameData is { } data)
        {
            data.selectedDrawFigureId = slotId;
        }

        drawPrevManager?.StartPlayFirework(slotId);
    }

    public void OnAppearanceSlotClicked(int slotId)
    {
        if (GLO.gameData is not { } data)
        {
            return;
        }

        data.SetSelectedDrawFigureAppearanceId(slotId);
        data.BatchSaveDrawFigureInfos();
        drawPrevManager?.RebuildDrawFigureAppearance();
    }

    public void OnBrushSlotClicked(int slotId) => GLO.gameData?.SetSelectedDrawFigureBrushId(slotId);

    public void OnStampSlotClicked(int slotId) => GLO.gameData?.SetSelectedDrawFigureStampId(slotId);

    protected override void OnCreated() => GLO.drawEditorLogic = this;

    protected override void OnWake()
    {
        GLO.framework?.EnterScreen(GamePhase.GAME_PHASE_DRAWEDITOR, SceneNames.DRAW_EDITOR, true);
        // From the Lab the editor opens on the figure chosen there; with none chosen, on figure 0 as from the menu.
        if (GLO.gameData is { } data && (GLO.framework?.lastGamePhase != GamePhase.GAME_PHASE_LAB
            || data.selectedDrawFigureId < 0 || data.selectedDrawFigureId >= data.drawFigureInfos.Count))
        {
            data.selectedDrawFigureId = 0;
        }
    }

    protected override void OnFirstFrame() => GLO.sound?.PlayCurrenGameBg();

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.drawEditorLogic, this);
}
