namespace Norvik;

/// <summary>
/// The framework registry: one slot per framework base. Each base puts its object here when it is created,
/// so a game subclass is also reachable under its base type. The registry owns nothing.
/// </summary>
public static class NKAPI
{
    public static NKGameConfig? gameConfig;
    public static NKFramework? framework;
    public static NKFrameworkUi? frameworkUi;
    public static NKSoundManager? sound;
    public static NKInputManager? input;
    public static NKFxManager? fx;
    public static NKPlayerPrefsManager? userData;
    public static NKGameData? gameData;
    public static NKPrefabManager? prefabManager;
    public static NKCacheManager? cache;
    public static NKPlatformManager? platformManager;

    /// <summary>Empties every slot; a new framework scene fills them again.</summary>
    internal static void Clear() => Skyblossom.Game.Flow.RegistrySlots.ClearAll(typeof(NKAPI));
}
