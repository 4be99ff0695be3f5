namespace Skyblossom.Game.Lab;

/// <summary>What a Lab purchase unlocks: one more custom slot, or a locked preset of a lockable kind.</summary>
public enum LBUnlockType
{
    UT_CUSTOM_SLOT = 0,
    UT_FLY_GLOW_PRESET = 1,
    UT_FLY_TRAIL_PRESET = 2,
    UT_EXPLODE_PRESET = 3,
    UT_EXPLODE_TRAIL_PRESET = 4,
    UT_EXPLODE_SMOKE_PRESET = 5,
    UT_NONE = 100,
}
