namespace Skyblossom.Game.FarView;

/// <summary>A figure showing a drawing; its own kind so that it has its own appearance templates.</summary>
public class FVDrawingFigure : FVSprShapePs
{
}
