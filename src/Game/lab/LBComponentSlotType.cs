namespace Skyblossom.Game.Lab;

/// <summary>
/// The seven kinds of component of a custom firework. The value is the index of the kind's place in the
/// composition and the id of its component slot.
/// </summary>
public enum LBComponentSlotType
{
    FLY_GLOW = 0,
    FLY_TRAIL = 1,
    EXPLODE = 2,
    EXPLODE_TRAIL = 3,
    EXPLODE_SMOKE = 4,
    TEXT_FIGURE = 5,
    DRAWING_FIGURE = 6,
}
