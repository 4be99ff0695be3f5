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
            pm.nearIconSprs.Add(IconCache.Get(world, IconName(id), () => NearPresetIcons.Paint(id, world.Folders)));
        }
    }

    /// <summary>The cached icon's name: the preset id and a digest of its design, so a changed design is painted again.</summary>
    public static string IconName(int id)
    {
        var design = NearPresetTable.All[id];
        string text = design + string.Join(",", design.Sparks.Colours) + NearPresetIcons.SIZE;
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash = (hash ^ c) * 16777619;
        }

        return "near" + id + "-" + hash.ToString("x8", System.Globalization.CultureInfo.InvariantCulture);
    }
}
