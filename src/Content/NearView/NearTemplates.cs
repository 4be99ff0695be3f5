using Skyblossom.Content.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Content.NearView;

/// <summary>The near view's part of the shared templates: one icon per near preset, painted from the firework.</summary>
public static class NearTemplates
{
    public static void Fill(PrefabManager pm)
    {
        var world = pm.World;
        for (int i = 0; i < NearPresetTemplates.Count; i++)
        {
            int id = i;
            pm.nearIconSprs.Add(IconCache.Get(world, "near" + id, () => NearPresetIcons.Paint(id, world.Folders)));
        }
    }
}
