namespace Norvik;

/// <summary>How a dragged object follows the touch.</summary>
public enum DragHelpMode
{
    /// <summary>The object moves by the finger's travel, scaled.</summary>
    MODE_RELATIVE = 0,

    /// <summary>The object heads for the point under the finger.</summary>
    MODE_FOLLOW = 1,
}
