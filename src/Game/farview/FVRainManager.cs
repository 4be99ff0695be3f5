/*
 * Supplies LoopClickFxManager with the rain templates and their count, 0 while the prefab manager
 * or list is missing.
 */
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>Steps through the far view's rain templates.</summary>
public class FVRainManager : LoopClickFxManager
{
    protected override ParticleFx? CreateFx(int id) => CreateFromTemplates(GLO.fvPrefabManager?.farViewRains, id);

    protected override int GetMaxFxCount() => GLO.fvPrefabManager?.farViewRains?.Count ?? 0;
}
