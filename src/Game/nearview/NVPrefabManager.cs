using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>The near views' own templates.</summary>
public class NVPrefabManager : Component
{
    protected override void OnCreated() => GLO.nvPrefabManager = this;
}
