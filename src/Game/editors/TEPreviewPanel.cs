namespace Skyblossom.Game.Editors;

/// <summary>The drag area that turns the text editor's preview.</summary>
public class TEPreviewPanel : PreviewPanel
{
}
