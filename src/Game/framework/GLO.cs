using Skyblossom.Game.Data;
using Skyblossom.Game.Editors;
using Skyblossom.Game.FarView;
using Skyblossom.Game.Hud;
using Skyblossom.Game.Lab;
using Skyblossom.Game.NearView;
using Skyblossom.Game.Platform;
using Skyblossom.Game.Store;

namespace Skyblossom.Game.Flow;

/// <summary>
/// The game registry: every manager, screen logic, screen UI and per-screen sound or template manager puts
/// itself into its slot when it is created. Framework-scene slots live for the run; screen logic and UI slots
/// are cleared when their holder is destroyed, and so are per-screen sound and template slots, which only their
/// own screen reads: a slot left holding a closed screen's manager kept its clips and templates alive. The
/// registry owns nothing.
/// </summary>
public static class GLO
{
    // The framework scene.
    public static GameConfig? gameConfig;
    public static Framework? framework;
    public static SoundManager? sound;
    public static InputManager? input;
    public static FxManager? fx;
    public static PlayerPrefsManager? userData;
    public static GameData? gameData;
    public static PrefabManager? prefabManager;
    public static CacheManager? cache;
    public static AdManager? ad;
    public static Utils? utils;
    public static PlatformManager? platformManager;
    public static FrameworkUi? frameworkUi;

    // Screen logic and screen UI.
    public static MainMenuLogic? menuLogic;
    public static MainMenuLogicUi? menuLogicUi;
    public static FarViewLogic? farViewLogic;
    public static FarViewLogicUi? farViewLogicUi;
    public static FarView3DLogic? farView3DLogic;
    public static FarView3DLogicUi? farView3DLogicUi;
    public static NearViewLogic? nearViewLogic;
    public static NearViewLogicUi? nearViewLogicUi;
    public static NearView3DLogic? nearView3DLogic;
    public static NearView3DLogicUi? nearView3DLogicUi;
    public static StoreLogic? stLogic;
    public static StoreLogicUi? stLogicUi;
    public static LabLogic? labLogic;
    public static LabLogicUi? labLogicUi;
    public static LBGameData? labGameData;
    public static TextEditorLogic? textEditorLogic;
    public static TextEditorLogicUi? textEditorLogicUi;
    public static TEGameData? teGameData;
    public static DrawEditorLogic? drawEditorLogic;
    public static DrawEditorLogicUi? drawEditorLogicUi;

    // Per-screen sound and template managers, read only by their own screen while it is loaded.
    public static FVSoundManager? fvSound;
    public static FVPrefabManager? fvPrefabManager;
    public static NVSoundManager? nvSound;
    public static NVPrefabManager? nvPrefabManager;
    public static STSoundManager? stSound;
    public static STPrefabManager? stPrefabManager;
    public static LBSoundManager? labSound;
    public static LBPrefabManager? labPrefabManager;
    public static TESoundManager? teSound;
    public static TEPrefabManager? tePrefabManager;
    public static DESoundManager? deSound;
    public static DEPrefabManager? dePrefabManager;

    /// <summary>Empties every slot; a new framework scene fills them again.</summary>
    internal static void Clear() => RegistrySlots.ClearAll(typeof(GLO));
}
