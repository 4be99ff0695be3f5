using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;
using Skyblossom.Game.Localization;

namespace Skyblossom.Game.Editors;

/// <summary>The drawing editor's controls: the figure row, the panel, the tool panel, the stamps and the preview.</summary>
public class DrawEditorLogicUi : Component
{
    public DEToolDlg? toolDlg;
    public DETopGroup? topGroup;
    public DEStampGroup? stampGroup;
    public DEDrawingPanel? drawingPanel;
    public DEPreviewPanel? prevPanel;

    /// <summary>Shown over the preview while the chosen drawing has never been saved, so the empty sky is explained.</summary>
    public SceneObject? emptyPreviewHint;

    /// <summary>Loads the chosen figure's drawing (unsaved strokes are replaced) and turns its preview back.</summary>
    public void OnTopSlotClicked(int slotId)
    {
        topGroup?.Refresh();
        stampGroup?.Refresh();
        drawingPanel?.LoadDrawingPNG();
        prevPanel?.ResetOpNodeTrans();
        RefreshEmptyHint();
    }

    public void OnBrushSlotClicked(int slotId)
    {
        toolDlg?.brushGroup?.Refresh();
        drawingPanel?.OnBrushChanged(slotId);
    }

    public void OnClearBtnClicked() => drawingPanel?.ClearPanel();

    public void OnSaveBtnClicked()
    {
        drawingPanel?.SaveDrawingData();
        topGroup?.Refresh();
        RefreshEmptyHint();
        GLO.frameworkUi?.tips?.ShowBottomTips(GameTexts.DRAWING_SAVED);
    }

    public void ToolBtnClicked() => toolDlg?.ToolBtnClicked();

    public void RefreshGroups() => topGroup?.Refresh();

    /// <summary>Back where the player came from; strokes not saved are dropped.</summary>
    public void BackBtnClicked() => EditorExit.FlipBack();

    protected override void OnCreated() => GLO.drawEditorLogicUi = this;

    private void RefreshEmptyHint() => emptyPreviewHint?.SetActive(GLO.gameData is { selectedDrawFigureId: >= 0 } data && data.GetSelectedDrawSpr() is null);

    protected override void OnFirstFrame()
    {
        if (GLO.gameData is { } data)
        {
            topGroup?.OnTopSlotClicked(data.selectedDrawFigureId);
        }
    }

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.drawEditorLogicUi, this);
}
