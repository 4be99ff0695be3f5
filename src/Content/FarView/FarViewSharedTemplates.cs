using Skyblossom.Content.FarView;
using Skyblossom.Game.Flow;

namespace Skyblossom.Content.Framework;

/// <summary>The far view's part of the shared templates: presets, components, figures, lights and icons.</summary>
public static partial class SharedTemplates
{
    static partial void AddFarViewTemplates(PrefabManager prefabs) => FarTemplates.Fill(prefabs);
}
