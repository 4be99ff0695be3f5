namespace Skyblossom.Game.Editors;

/// <summary>The drag area that turns the drawing editor's preview.</summary>
public class DEPreviewPanel : PreviewPanel
{
}
