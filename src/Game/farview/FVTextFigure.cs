namespace Skyblossom.Game.FarView;

/// <summary>A figure showing a text picture; its own kind so that it has its own appearance templates.</summary>
public class FVTextFigure : FVSprShapePs
{
}
