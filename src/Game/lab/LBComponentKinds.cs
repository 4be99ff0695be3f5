using Skyblossom.Game.Data;

namespace Skyblossom.Game.Lab;

/// <summary>
/// How the seven component kinds line up with the selection types, the unlock types, the lock lists of the
/// game data and the price tables.
/// </summary>
public static class LBComponentKinds
{
    /// <summary>The selection type of a preset of <paramref name="kind"/>; <see cref="LBSlotType.NONE_SLOT"/> outside 0 to 6.</summary>
    public static LBSlotType PresetType(int kind) => kind switch
    {
        0 => LBSlotType.FLY_GLOW_PRESET,
        1 => LBSlotType.FLY_TRAIL_PRESET,
        2 => LBSlotType.EXPLODE_PRESET,
        3 => LBSlotType.EXPLODE_TRAIL_PRESET,
        4 => LBSlotType.EXPLODE_SMOKE_PRESET,
        5 => LBSlotType.TEXT_FIGURE,
        6 => LBSlotType.DRAWING_FIGURE,
        _ => LBSlotType.NONE_SLOT,
    };

    /// <summary>The component kind a preset selection type belongs to, or −1.</summary>
    public static int KindOf(LBSlotType type) => type switch
    {
        LBSlotType.FLY_GLOW_PRESET => 0,
        LBSlotType.FLY_TRAIL_PRESET => 1,
        LBSlotType.EXPLODE_PRESET => 2,
        LBSlotType.EXPLODE_TRAIL_PRESET => 3,
        LBSlotType.EXPLODE_SMOKE_PRESET => 4,
        LBSlotType.TEXT_FIGURE => 5,
        LBSlotType.DRAWING_FIGURE => 6,
        _ => -1,
    };

    /// <summary>The lock flags of an unlock type's presets; none for custom slots and nothing.</summary>
    public static List<PresetSlot>? LockList(GameData data, LBUnlockType type) => type switch
    {
        LBUnlockType.UT_FLY_GLOW_PRESET => data.flyGlowPresetSlots,
        LBUnlockType.UT_FLY_TRAIL_PRESET => data.flyTrailPresetSlots,
        LBUnlockType.UT_EXPLODE_PRESET => data.explodePresetSlots,
        LBUnlockType.UT_EXPLODE_TRAIL_PRESET => data.explodeTrailPresetSlots,
        LBUnlockType.UT_EXPLODE_SMOKE_PRESET => data.explodeSmokePresetSlots,
        _ => null,
    };

    /// <summary>The price table of an unlock type's presets; none for custom slots and nothing.</summary>
    public static int[]? PriceTable(LBUnlockType type) => type switch
    {
        LBUnlockType.UT_FLY_GLOW_PRESET => GameConfig.unlockFlyGlowPrice,
        LBUnlockType.UT_FLY_TRAIL_PRESET => GameConfig.unlockFlyTrailPrice,
        LBUnlockType.UT_EXPLODE_PRESET => GameConfig.unlockExplodePrice,
        LBUnlockType.UT_EXPLODE_TRAIL_PRESET => GameConfig.unlockExplodeTrailPrice,
        LBUnlockType.UT_EXPLODE_SMOKE_PRESET => GameConfig.unlockExplodeSmokePrice,
        _ => null,
    };

    /// <summary>Clears or sets a preset's lock flag through the game data, which saves the list at once.</summary>
    public static void SetLocked(GameData data, LBUnlockType type, int id, bool bLocked)
    {
        switch (type)
        {
            case LBUnlockType.UT_FLY_GLOW_PRESET: data.UpdateFlyGlowPresetSlot(id, bLocked); break;
            case LBUnlockType.UT_FLY_TRAIL_PRESET: data.UpdateFlyTrailPresetSlot(id, bLocked); break;
            case LBUnlockType.UT_EXPLODE_PRESET: data.UpdateExplodePresetSlot(id, bLocked); break;
            case LBUnlockType.UT_EXPLODE_TRAIL_PRESET: data.UpdateExplodeTrailPresetSlot(id, bLocked); break;
            case LBUnlockType.UT_EXPLODE_SMOKE_PRESET: data.UpdateExplodeSmokePresetSlot(id, bLocked); break;
        }
    }
}
