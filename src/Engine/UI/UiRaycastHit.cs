using Skyblossom.Engine.Core;

namespace Skyblossom.Engine.UI;

/// <summary>A pointer target under a screen point: the graphic, its canvas, and its place in the canvas's draw order.</summary>
public readonly record struct UiRaycastHit(Graphic Graphic, Canvas Canvas, int DrawIndex)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}
