using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>The lab's working data.</summary>
public class LBGameData : Component
{
    protected override void OnCreated() => GLO.labGameData = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.labGameData, this);
}
