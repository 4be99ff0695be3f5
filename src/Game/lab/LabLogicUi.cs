using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>The lab's screen UI.</summary>
public class LabLogicUi : Component
{
    protected override void OnCreated() => GLO.labLogicUi = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.labLogicUi, this);
}
