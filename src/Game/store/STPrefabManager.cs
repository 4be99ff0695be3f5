using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Store;

/// <summary>The Store's preview templates: one per far preset and one per near preset, by preset id.</summary>
public class STPrefabManager : Component
{
    public List<SceneObject> fvPrevFireworks = new();
    public List<SceneObject> nvPrevFireworks = new();

    protected override void OnCreated() => GLO.stPrefabManager = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.stPrefabManager, this);
}
