using Skyblossom.Engine.Core;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>The near views' own templates: one handheld firework per near preset id, and the leaf effects.</summary>
public class NVPrefabManager : Component
{
    public List<SceneObject>? nearViewFireworks = new();
    public List<SceneObject>? leafFxs = new();

    protected override void OnCreated() => GLO.nvPrefabManager = this;

    protected override void OnDestroyed() => RegistrySlots.Release(ref GLO.nvPrefabManager, this);
}
