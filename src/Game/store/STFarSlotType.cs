namespace Skyblossom.Game.Store;

/// <summary>What a far slot holds; the same numbers as the type of a stored far slot.</summary>
public enum STFarSlotType
{
    FAR_SLOT = 0,
    CUSTOM_SLOT = 1,
}
