using Skyblossom.Engine.Rendering;

namespace Skyblossom.Game.FarView;

/// <summary>A figure showing a drawing; its own kind so that it has its own appearance templates.</summary>
public class FVDrawingFigure : FVSprShapePs
{
    /// <summary>Shows a preview's figure shaped by <paramref name="drawing"/>; without a drawing it hides.</summary>
    protected void ShowDrawing(Sprite? drawing)
    {
        if (drawing is null)
        {
            Hide();
            return;
        }

        SetShapeSprite(drawing);
        ShowWithObject();
    }
}
