namespace Skyblossom.Game.Lab;

/// <summary>The kind of a selectable thing of the Lab, passed with every selection.</summary>
public enum LBSlotType
{
    CUSTOM_SLOT = 0,
    COMPONENT_SLOT = 1,
    FLY_GLOW_PRESET = 2,
    FLY_TRAIL_PRESET = 3,
    EXPLODE_PRESET = 4,
    EXPLODE_TRAIL_PRESET = 5,
    EXPLODE_SMOKE_PRESET = 6,
    CUSTOM_PREVIEW = 7,
    TEXT_FIGURE = 8,
    DRAWING_FIGURE = 9,
    NONE_SLOT = 100,
}
