using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>The store's own templates.</summary>
public class STPrefabManager : Component
{
    protected override void OnCreated() => GLO.stPrefabManager = this;
}
