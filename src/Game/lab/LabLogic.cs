using Skyblossom.Engine.Core;
using Skyblossom.Game.Editors;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>The Lab's scene logic: records the phase, starts the Lab's music and holds the two previews and the text painter.</summary>
public class LabLogic : Component
{
    public LBPrevFireworkManager? prevFireworkManager;
    public LBCustomPrevManager? customPrevMananger;
    public FontTexGenerator? fontTexGen;

    protected override void OnCreated() => GLO.labLogic = this;

    protected override void OnWake() => GLO.framework?.EnterScreen(GamePhase.GAME_PHASE_LAB, SceneNames.LAB, true);

    protected override void OnFirstFrame() => GLO.labSound?.PlayBg();

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.labLogic, this);
}
