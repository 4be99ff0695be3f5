using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>The far views' own templates.</summary>
public class FVPrefabManager : Component
{
    protected override void OnCreated() => GLO.fvPrefabManager = this;
}
