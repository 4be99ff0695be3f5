namespace Skyblossom.Game.Store;

/// <summary>What a purchase dialog sells; the Store sells only the three kinds of slot.</summary>
public enum STUnlockType
{
    UT_FAR_SLOT = 0,
    UT_NEAR_SLOT = 1,
    UT_CUSTOM_SLOT = 2,
    UT_FAR_PRESET = 3,
    UT_NEAR_PRESET = 4,
    UT_NONE = 100,
}
