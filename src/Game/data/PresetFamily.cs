/*
 * Describes the seven preset lists as data, so that one routine can load, unlock and save them all
 * by walking All. An instance holds delegates that reach its list in GameData, its text in
 * PlayerPrefsManager and its template count in PrefabManager. It keeps no list or text itself; the
 * caller passes in the objects to work on. Turning text into PresetSlot records is the work of
 * PlayerPrefsVersion.
 */
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Data;

/// <summary>
/// One member of the seven preset lists: its list in the game data, its stored key, the template list whose
/// count is the number of presets, and how many are unlocked on first run.
/// </summary>
internal sealed class PresetFamily
{
    /// <summary>
    /// The key, the two GameData lambdas and the two PlayerPrefsManager lambdas must all name the
    /// same list; the compiler would not notice a mix-up, as the types are alike. The lambdas run
    /// only when called, so creating a family needs no game data.
    /// </summary>
    public static PresetFamily Far { get; } = new(
        PlayerPrefsManager.FAR_PRESET_SLOTS,
        d => d.farPresetSlots, (d, l) => d.farPresetSlots = l, u => u.GetFarPresetSlots(), (u, s) => u.SaveFarPresetSlots(s),
        p => p.fvPresetFireworks.Count, GameConfig.INIT_FAR_PRESET_SLOTS);

    /// <summary>
    /// Counts near icons, so the number of near presets follows nearIconSprs.
    /// </summary>
    public static PresetFamily Near { get; } = new(
        PlayerPrefsManager.NEAR_PRESET_SLOTS,
        d => d.nearPresetSlots, (d, l) => d.nearPresetSlots = l, u => u.GetNearPresetSlots(), (u, s) => u.SaveNearPresetSlots(s),
        p => p.nearIconSprs.Count, GameConfig.INIT_NEAR_PRESET_SLOTS);

    public static PresetFamily FlyGlow { get; } = new(
        PlayerPrefsManager.FLY_GLOW_PRESET_SLOTS,
        d => d.flyGlowPresetSlots, (d, l) => d.flyGlowPresetSlots = l, u => u.GetFlyGlowPresetSlots(), (u, s) => u.SaveFlyGlowPresetSlots(s),
        p => p.fvFlyGlows.Count, GameConfig.INIT_FLY_GLOW_SLOTS);

    public static PresetFamily FlyTrail { get; } = new(
        PlayerPrefsManager.FLY_TRAIL_PRESET_SLOTS,
        d => d.flyTrailPresetSlots, (d, l) => d.flyTrailPresetSlots = l, u => u.GetFlyTrailPresetSlots(), (u, s) => u.SaveFlyTrailPresetSlots(s),
        p => p.fvFlyTrails.Count, GameConfig.INIT_FLY_TRAIL_SLOTS);

    public static PresetFamily Explode { get; } = new(
        PlayerPrefsManager.EXPLODE_PRESET_SLOTS,
        d => d.explodePresetSlots, (d, l) => d.explodePresetSlots = l, u => u.GetExplodePresetSlots(), (u, s) => u.SaveExplodePresetSlots(s),
        p => p.fvExplodes.Count, GameConfig.INIT_EXPLODE_SLOTS);

    public static PresetFamily ExplodeTrail { get; } = new(
        PlayerPrefsManager.EXPLODE_TRAIL_PRESET_SLOTS,
        d => d.explodeTrailPresetSlots, (d, l) => d.explodeTrailPresetSlots = l, u => u.GetExplodeTrailPresetSlots(), (u, s) => u.SaveExplodeTrailPresetSlots(s),
        p => p.fvExplodeTrails.Count, GameConfig.INIT_EXPLODE_TRAIL_SLOTS);

    /// <summary>
    /// The families must stay above All: static initialisers run in textual order, and one declared
    /// below it would still be null when the array is built.
    /// </summary>
    public static PresetFamily ExplodeSmoke { get; } = new(
        PlayerPrefsManager.EXPLODE_SMOKE_PRESET_SLOTS,
        d => d.explodeSmokePresetSlots, (d, l) => d.explodeSmokePresetSlots = l, u => u.GetExplodeSmokePresetSlots(), (u, s) => u.SaveExplodeSmokePresetSlots(s),
        p => p.fvExplodeSmokes.Count, GameConfig.INIT_EXPLODE_SMOKE_SLOTS);

    /// <summary>In the order they load.</summary>
    public static PresetFamily[] All { get; } = { Far, Near, FlyGlow, FlyTrail, Explode, ExplodeTrail, ExplodeSmoke };

    private readonly Func<GameData, List<PresetSlot>> m_get;
    private readonly Action<GameData, List<PresetSlot>> m_set;
    private readonly Func<PlayerPrefsManager, string> m_read;
    private readonly Action<PlayerPrefsManager, string> m_save;
    private readonly Func<PrefabManager, int> m_templateCount;

    /// <summary>
    /// Private, so the static properties above hold the only instances and families can be compared
    /// by reference.
    /// </summary>
    private PresetFamily(
        string key,
        Func<GameData, List<PresetSlot>> get,
        Action<GameData, List<PresetSlot>> set,
        Func<PlayerPrefsManager, string> read,
        Action<PlayerPrefsManager, string> save,
        Func<PrefabManager, int> templateCount,
        int unlockedOnFirstRun)
    {
        Key = key;
        m_get = get;
        m_set = set;
        m_read = read;
        m_save = save;
        m_templateCount = templateCount;
        UnlockedOnFirstRun = unlockedOnFirstRun;
    }

    /// <summary>The stored key of the list.</summary>
    public string Key { get; }

    /// <summary>
    /// Not limited to TemplateCount here, so it can exceed the number of presets that exist.
    /// </summary>
    public int UnlockedOnFirstRun { get; }

    /// <summary>
    /// PresetSlot is a struct: to change a lock, copy the element, set bLocked and assign it back
    /// by index.
    /// </summary>
    public List<PresetSlot> GetList(GameData data) => m_get(data);

    public void SetList(GameData data, List<PresetSlot> list) => m_set(data, list);

    /// <summary>
    /// Without user data the result is an empty string, which PlayerPrefsVersion.ReadPresetSlot
    /// treats as nothing stored.
    /// </summary>
    public string Read(PlayerPrefsManager? userData) => userData is null ? string.Empty : m_read(userData);

    /// <summary>
    /// Expects text from PlayerPrefsVersion.WritePresetSlots; the saver behind it skips the write
    /// when the text is unchanged.
    /// </summary>
    public void Save(PlayerPrefsManager userData, string s) => m_save(userData, s);

    /// <summary>
    /// Without a prefab manager there are no templates to count, so the answer is 0.
    /// </summary>
    public int TemplateCount(PrefabManager? prefabs) => prefabs is null ? 0 : m_templateCount(prefabs);
}
