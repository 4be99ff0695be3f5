using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>The drawing editor's own templates.</summary>
public class DEPrefabManager : Component
{
    protected override void OnCreated() => GLO.dePrefabManager = this;
}
