using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>The drawing editor's screen logic.</summary>
public class DrawEditorLogic : Component
{
    protected override void OnCreated() => GLO.drawEditorLogic = this;

    protected override void OnWake() => GLO.framework?.EnterScreen(GamePhase.GAME_PHASE_DRAWEDITOR, SceneNames.DRAW_EDITOR, true);

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.drawEditorLogic, this);
}
