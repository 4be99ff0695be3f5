namespace Skyblossom.Game.Editors;

/// <summary>A slot of the drawing editor's groups.</summary>
public class DEPropSlot : EditorPropSlot
{
}
