using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>The text editor's controls: the figure row, the text input, the faces, the looks and the preview.</summary>
public class TextEditorLogicUi : Component
{
    public TETopGroup? topGroup;
    public TETextInputGroup? textInputGroup;
    public TEFontGroup? fontGroup;
    public TEAppearanceGroup? appearanceGroup;
    public TEPreviewPanel? prevPanel;

    public void RefreshGroups()
    {
        topGroup?.Refresh();
        textInputGroup?.Refresh();
        fontGroup?.Refresh();
        appearanceGroup?.Refresh();
    }

    public void OnTopSlotClicked(int slotId)
    {
        topGroup?.OnTopSlotClicked(slotId);
        prevPanel?.ResetOpNodeTrans();
    }

    /// <summary>Stores the figures and goes back where the player came from.</summary>
    public void BackBtnClicked()
    {
        GLO.textEditorLogic?.OnBackBtnClicked();
        EditorExit.FlipBack();
    }

    protected override void OnCreated() => GLO.textEditorLogicUi = this;

    protected override void OnFirstFrame()
    {
        if (GLO.gameData is { } data)
        {
            topGroup?.OnTopSlotClicked(data.selectedTextFigureId);
        }
    }

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.textEditorLogicUi, this);
}
