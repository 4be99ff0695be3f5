namespace Skyblossom.Game.Store;

/// <summary>The kind of a selectable thing in the Store.</summary>
public enum STSlotType
{
    FAR_SLOT = 0,
    NEAR_SLOT = 1,
    CUSTOM_SLOT = 2,
    FAR_PRESET = 3,
    NEAR_PRESET = 4,
    NONE_SLOT = 100,
}
