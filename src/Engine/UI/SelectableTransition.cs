namespace Skyblossom.Engine.UI;

/// <summary>How a control shows that it is pressed, hovered or disabled.</summary>
public enum SelectableTransition
{
    None,

    /// <summary>Multiplies a colour into the target graphic.</summary>
    ColorTint,

    /// <summary>Shows another picture on the target image.</summary>
    SpriteSwap,
}
