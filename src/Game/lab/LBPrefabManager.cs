using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Lab;

/// <summary>The lab's own templates.</summary>
public class LBPrefabManager : Component
{
    protected override void OnCreated() => GLO.labPrefabManager = this;
}
