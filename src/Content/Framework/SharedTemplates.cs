using Skyblossom.Game.Flow;

namespace Skyblossom.Content.Framework;

/// <summary>
/// Fills the shared template lists of the framework scene. Each kind of content adds its own part in a file of
/// its own (far-view presets and components, near-view icons, fonts); a part not written yet adds nothing.
/// </summary>
public static partial class SharedTemplates
{
    public static void Fill(PrefabManager prefabs)
    {
        AddFarViewTemplates(prefabs);
        AddNearViewTemplates(prefabs);
        AddFonts(prefabs);
    }

    static partial void AddFarViewTemplates(PrefabManager prefabs);

    static partial void AddNearViewTemplates(PrefabManager prefabs);

    static partial void AddFonts(PrefabManager prefabs);
}
