using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Editors;

/// <summary>The text editor's own templates.</summary>
public class TEPrefabManager : Component
{
    protected override void OnCreated() => GLO.tePrefabManager = this;
}
