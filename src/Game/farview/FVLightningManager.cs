/*
 * Supplies LoopClickFxManager with the lightning templates and their count, which is 0 while the
 * prefab manager or list is missing.
 */
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>Steps through the far view's lightning templates.</summary>
public class FVLightningManager : LoopClickFxManager
{
    protected override ParticleFx? CreateFx(int id) => CreateFromTemplates(GLO.fvPrefabManager?.farViewLightnings, id);

    protected override int GetMaxFxCount() => GLO.fvPrefabManager?.farViewLightnings?.Count ?? 0;
}
