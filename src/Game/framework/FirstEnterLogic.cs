using Skyblossom.Engine.Core;

namespace Skyblossom.Game.Flow;

/// <summary>The first-enter screen's logic; it has no registry slot.</summary>
public sealed class FirstEnterLogic : Component
{
    protected override void OnWake() =>
        GLO.framework?.EnterScreen(GamePhase.GAME_PHASE_FIRST_ENTER, SceneNames.FIRST_ENTER, false);
}
