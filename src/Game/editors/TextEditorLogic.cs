using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>The text editor's screen logic.</summary>
public class TextEditorLogic : Component
{
    protected override void OnCreated() => GLO.textEditorLogic = this;

    protected override void OnWake() => GLO.framework?.EnterScreen(GamePhase.GAME_PHASE_TEXTEDITOR, SceneNames.TEXT_EDITOR, true);

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.textEditorLogic, this);
}
