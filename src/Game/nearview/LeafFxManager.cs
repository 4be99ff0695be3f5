using Skyblossom.Game.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.NearView;

/// <summary>The near views' falling leaves, one variant per leaf template.</summary>
public class LeafFxManager : LoopClickFxManager
{
    protected override ParticleFx? CreateFx(int id) => CreateFromTemplates(GLO.nvPrefabManager?.leafFxs, id);

    protected override int GetMaxFxCount() => GLO.nvPrefabManager?.leafFxs?.Count ?? 0;
}
