using Skyblossom.Content.Fonts;
using Skyblossom.Game.Flow;

namespace Skyblossom.Content.Framework;

/// <summary>The fonts' part of the shared templates: the faces of text figures.</summary>
public static partial class SharedTemplates
{
    static partial void AddFonts(PrefabManager prefabs) => FigureFonts.Fill(prefabs);
}
