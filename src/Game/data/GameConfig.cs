/*
 * Gathers the game's slot limits, first-run sizes and diamond prices as constants and static
 * tables, so code such as GameData reads them without an instance. The component itself carries
 * the build selections inherited from NKGameConfig and answers the compute shader question for its
 * own world. Once created, the same instance is reachable through both NKAPI.gameConfig and
 * GLO.gameConfig.
 */
using Norvik;
using Skyblossom.Engine.Platform;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Data;

/// <summary>The game's fixed limits, first-run sizes, free-diamond rule and slot prices.</summary>
public sealed class GameConfig : NKGameConfig
{
    public const int PROTOCOL_VERSION = 2;
    public const int GAME_DATA_VERSION = 2;
    public const int MAX_SINGLE_FIREWORKS = 3;
    public const int MAX_FAR_SLOTS = 10;
    public const int MAX_NEAR_SLOTS = 10;
    public const int MAX_CUSTOM_SLOTS = 10;
    public const int MAX_TEXT_FIGURE_SLOTS = 10;
    public const int MAX_DRAW_FIGURE_SLOTS = 10;
    /// <summary>
    /// How many launchers start filled, not how many exist: GameData creates INIT_FAR_SLOTS entries
    /// and gives only the first five the ids 0 to 4, the rest -1.
    /// </summary>
    public const int DEFAULT_FAR_SLOTS = 5;
    public const int DEFAULT_NEAR_SLOTS = 2;
    public const int INIT_FAR_SLOTS = 10;
    public const int INIT_NEAR_SLOTS = 10;
    public const int INIT_CUSTOM_SLOTS = 10;
    public const int INIT_FAR_PRESET_SLOTS = 5;
    public const int INIT_NEAR_PRESET_SLOTS = 2;
    public const int INIT_FLY_GLOW_SLOTS = 5;
    public const int INIT_FLY_TRAIL_SLOTS = 5;
    public const int INIT_EXPLODE_SLOTS = 5;
    public const int INIT_EXPLODE_TRAIL_SLOTS = 5;
    public const int INIT_EXPLODE_SMOKE_SLOTS = 1;
    public const int INIT_TEXT_FIGURE_SLOTS = 10;
    public const int INIT_DRAW_FIGURE_SLOTS = 10;
    public const float PREVIEW_REPEAT_TIME = 5.0f;
    /// <summary>
    /// Matches the seven ids that GameData.UpdateCustomSlot reads by position.
    /// </summary>
    public const int MAX_COMPONENT_SLOTS = 7;
    public const int DRAWING_AREA_SIZE = 512;

    public static readonly int freeDiamondCount = 2;
    public static readonly int freeDiamondInterMinutes = 2;

    // Diamond prices, indexed by the id of the unlock slot pressed (the eleventh slot of a list is entry 0).
    public static readonly int[] unlockFarSlotPrice = { 10, 20, 40, 70, 110, 160 };
    /// <summary>
    /// Valid ids are 0 to 7 here but 0 to 5 for the far slots; id 2 costs 40 in both.
    /// </summary>
    public static readonly int[] unlockNearSlotPrice = { 10, 20, 40, 70, 110, 160, 220, 300 };
    public static readonly int[] unlockCustomSlotPrice = { 10, 20, 40, 70, 110, 160, 220, 300 };
    public static readonly int[] unlockFarFireworkPrice = { 10 };
    public static readonly int[] unlockNearFireworkPrice = { 10 };
    public static readonly int[] unlockFlyGlowPrice = { 0, 2, 2, 2, 2 };
    public static readonly int[] unlockFlyTrailPrice = { 0, 2, 2, 2, 2 };
    public static readonly int[] unlockExplodePrice = { 0, 2, 2, 2, 2 };
    public static readonly int[] unlockExplodeTrailPrice = { 0, 2, 2, 2, 2 };
    public static readonly int[] unlockExplodeSmokePrice = { 0, 2, 2, 2, 2 };

    /// <summary>Whether the device can run the GPU particle effects (compute shaders).</summary>
    public bool IsVfxSupport() => ApplicationServices.For(World).SupportsComputeShaders;

    protected override void OnCreated()
    {
        // The base call registers the instance as NKAPI.gameConfig.
        base.OnCreated();
        GLO.gameConfig = this;
    }
}
