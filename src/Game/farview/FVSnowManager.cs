/*
 * Supplies LoopClickFxManager with the snow templates and their count, 0 while the prefab manager
 * or list is missing.
 */
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.FarView;

/// <summary>Steps through the far view's snow templates.</summary>
public class FVSnowManager : LoopClickFxManager
{
    protected override ParticleFx? CreateFx(int id) => CreateFromTemplates(GLO.fvPrefabManager?.farViewSnows, id);

    protected override int GetMaxFxCount() => GLO.fvPrefabManager?.farViewSnows?.Count ?? 0;
}
