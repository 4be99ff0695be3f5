using Skyblossom.Game.Flow;
using Skyblossom.Engine.Core;

namespace Skyblossom.Game.FarView;

/// <summary>The far view's own templates: the weather effects that the loop-click managers step through.</summary>
public class FVPrefabManager : Component
{
    public List<SceneObject>? farViewSnows = new();
    public List<SceneObject>? farViewRains = new();
    public List<SceneObject>? farViewLightnings = new();

    protected override void OnCreated() => GLO.fvPrefabManager = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.fvPrefabManager, this);
}
