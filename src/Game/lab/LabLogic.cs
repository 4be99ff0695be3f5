using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>The lab's screen logic.</summary>
public class LabLogic : Component
{
    protected override void OnCreated() => GLO.labLogic = this;

    protected override void OnWake() => GLO.framework?.EnterScreen(GamePhase.GAME_PHASE_LAB, SceneNames.LAB, true);

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.labLogic, this);
}
