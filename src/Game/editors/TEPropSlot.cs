namespace Skyblossom.Game.Editors;

/// <summary>A slot of the text editor's groups.</summary>
public class TEPropSlot : EditorPropSlot
{
}
