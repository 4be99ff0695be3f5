using Skyblossom.Content.NearView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Content.Framework;

/// <summary>The near view's part of the shared templates: the near presets' icons.</summary>
public static partial class SharedTemplates
{
    static partial void AddNearViewTemplates(PrefabManager prefabs) => NearTemplates.Fill(prefabs);
}
