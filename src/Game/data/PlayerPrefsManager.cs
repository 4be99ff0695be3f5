/*
 * Extends the framework's store with the game's keys: protocol version, music and background
 * indexes, twelve list strings and four PP flags. The inherited wake step calls InitPlayerPrefs,
 * which fills the framework's keys and then these. List strings pass through here unparsed;
 * PlayerPrefsVersion turns them into records and back, and PresetFamily reaches the seven preset
 * lists through the accessors here. The same object is published as both NKAPI.userData and
 * GLO.userData.
 */
using Norvik;
using Skyblossom.Game.Flow;

namespace Skyblossom.Game.Data;

/// <summary>Typed access to the game's stored keys beside the framework's own.</summary>
public sealed class PlayerPrefsManager : NKPlayerPrefsManager
{
    /// <summary>
    /// The constant's text is the name in the store. Changing it leaves an existing player's value
    /// behind under the old name, and InitPlayerPrefs then writes a first-run value under the new
    /// one.
    /// </summary>
    public const string PROTOCOL_VERSION = "protocolVersion";
    public const string GAME_MUSIC_INDEX = "gameMusicIndex";
    public const string FAR_BG_PIC_INDEX = "farBgPicIndex";
    public const string NEAR_BG_PIC_INDEX = "nearBgPicIndex";
    public const string FAR_SLOTS = "farSlots";
    public const string NEAR_SLOTS = "nearSlots";
    public const string CUSTOM_SLOTS = "customSlots";
    public const string FAR_PRESET_SLOTS = "farPresetSlots";
    public const string NEAR_PRESET_SLOTS = "nearPresetSlots";
    public const string FLY_GLOW_PRESET_SLOTS = "flyGlowPresetSlots";
    public const string FLY_TRAIL_PRESET_SLOTS = "flyTrailPresetSlots";
    public const string EXPLODE_PRESET_SLOTS = "explodePresetSlots";
    public const string EXPLODE_TRAIL_PRESET_SLOTS = "explodeTrailPresetSlots";
    public const string EXPLODE_SMOKE_PRESET_SLOTS = "explodeSmokePresetSlots";
    public const string TEXT_FIGURE_INFOS = "textFigureInfos";
    public const string DRAW_FIGURE_INFOS = "drawFigureInfos";
    public const string FV_PP_ENABLED = "fvPPEnabled";
    public const string FV3D_PP_ENABLED = "fv3DPPEnabled";
    public const string NV_PP_ENABLED = "nvPPEnabled";
    public const string NV3D_PP_ENABLED = "nv3DPPEnabled";

    /// <summary>The twelve list keys, in the order they are first written.</summary>
    public static readonly string[] listKeys =
    {
        FAR_SLOTS, NEAR_SLOTS, CUSTOM_SLOTS, FAR_PRESET_SLOTS, NEAR_PRESET_SLOTS, FLY_GLOW_PRESET_SLOTS,
        FLY_TRAIL_PRESET_SLOTS, EXPLODE_PRESET_SLOTS, EXPLODE_TRAIL_PRESET_SLOTS, EXPLODE_SMOKE_PRESET_SLOTS,
        TEXT_FIGURE_INFOS, DRAW_FIGURE_INFOS,
    };

    /// <summary>
    /// Runs from the base class's OnWake, so one wake prepares both sets of keys.
    /// </summary>
    public override void InitPlayerPrefs()
    {
        // Without this call the volumes, currencies and times would get no first-run values.
        base.InitPlayerPrefs();
        WriteIfMissing(PROTOCOL_VERSION, 0);
        WriteIfMissing(GAME_MUSIC_INDEX, 0);
        WriteIfMissing(FAR_BG_PIC_INDEX, 0);
        WriteIfMissing(NEAR_BG_PIC_INDEX, 0);
        foreach (string key in listKeys)
        {
            // An empty string means that no list was stored yet: PlayerPrefsVersion returns false
            // for it without logging, and its caller builds the first-run list.
            WriteIfMissing(key, string.Empty);
        }

        WriteIfMissing(FV_PP_ENABLED, 0);
        WriteIfMissing(FV3D_PP_ENABLED, 0);
        WriteIfMissing(NV_PP_ENABLED, 0);
        WriteIfMissing(NV3D_PP_ENABLED, 0);
    }

    /// <summary>
    /// Reads 0 while the key is absent, so it also works before InitPlayerPrefs has run.
    /// </summary>
    public int GetProtocolVersion() => GetIntOrZero(PROTOCOL_VERSION);

    public void SaveProtocolVersion(int version) => SaveIfDifferent(PROTOCOL_VERSION, version);

    public int GetGameMusicIndex() => GetIntOrZero(GAME_MUSIC_INDEX);

    public void SaveGameMusicIndex(int index) => SaveIfDifferent(GAME_MUSIC_INDEX, index);

    public int GetFarViewBgPicIndex() => GetIntOrZero(FAR_BG_PIC_INDEX);

    public void SaveFarViewBgPicIndex(int index) => SaveIfDifferent(FAR_BG_PIC_INDEX, index);

    public int GetNearViewBgPicIndex() => GetIntOrZero(NEAR_BG_PIC_INDEX);

    public void SaveNearViewBgPicIndex(int index) => SaveIfDifferent(NEAR_BG_PIC_INDEX, index);

    /// <summary>
    /// The raw text that PlayerPrefsVersion.ReadFarSlot parses; the other list getters likewise
    /// return unparsed text.
    /// </summary>
    public string GetFarSlots() => GetStringOrEmpty(FAR_SLOTS);

    /// <summary>
    /// Takes text in the form PlayerPrefsVersion.WriteFarSlots returns; nothing here checks it.
    /// Text equal to the stored text, compared ordinally, causes no write.
    /// </summary>
    public void SaveFarSlots(string slots) => SaveIfDifferent(FAR_SLOTS, slots);

    public string GetNearSlots() => GetStringOrEmpty(NEAR_SLOTS);

    public void SaveNearSlots(string slots) => SaveIfDifferent(NEAR_SLOTS, slots);

    public string GetCustomSlots() => GetStringOrEmpty(CUSTOM_SLOTS);

    public void SaveCustomSlots(string slots) => SaveIfDifferent(CUSTOM_SLOTS, slots);

    /// <summary>
    /// PresetFamily.Far calls this getter and the saver below through delegates, and the other six
    /// preset lists are wired the same way.
    /// </summary>
    public string GetFarPresetSlots() => GetStringOrEmpty(FAR_PRESET_SLOTS);

    public void SaveFarPresetSlots(string slots) => SaveIfDifferent(FAR_PRESET_SLOTS, slots);

    public string GetNearPresetSlots() => GetStringOrEmpty(NEAR_PRESET_SLOTS);

    public void SaveNearPresetSlots(string slots) => SaveIfDifferent(NEAR_PRESET_SLOTS, slots);

    public string GetFlyGlowPresetSlots() => GetStringOrEmpty(FLY_GLOW_PRESET_SLOTS);

    public void SaveFlyGlowPresetSlots(string slots) => SaveIfDifferent(FLY_GLOW_PRESET_SLOTS, slots);

    public string GetFlyTrailPresetSlots() => GetStringOrEmpty(FLY_TRAIL_PRESET_SLOTS);

    public void SaveFlyTrailPresetSlots(string slots) => SaveIfDifferent(FLY_TRAIL_PRESET_SLOTS, slots);

    public string GetExplodePresetSlots() => GetStringOrEmpty(EXPLODE_PRESET_SLOTS);

    public void SaveExplodePresetSlots(string slots) => SaveIfDifferent(EXPLODE_PRESET_SLOTS, slots);

    public string GetExplodeTrailPresetSlots() => GetStringOrEmpty(EXPLODE_TRAIL_PRESET_SLOTS);

    public void SaveExplodeTrailPresetSlots(string slots) => SaveIfDifferent(EXPLODE_TRAIL_PRESET_SLOTS, slots);

    public string GetExplodeSmokePresetSlots() => GetStringOrEmpty(EXPLODE_SMOKE_PRESET_SLOTS);

    public void SaveExplodeSmokePresetSlots(string slots) => SaveIfDifferent(EXPLODE_SMOKE_PRESET_SLOTS, slots);

    public string GetTextFigureInfos() => GetStringOrEmpty(TEXT_FIGURE_INFOS);

    public void SaveTextFigureInfos(string infos) => SaveIfDifferent(TEXT_FIGURE_INFOS, infos);

    public string GetDrawFigureInfos() => GetStringOrEmpty(DRAW_FIGURE_INFOS);

    public void SaveDrawFigureInfos(string infos) => SaveIfDifferent(DRAW_FIGURE_INFOS, infos);

    /// <summary>
    /// Reads without a presence test, unlike the index getters, and so relies on InitPlayerPrefs
    /// having written the 0.
    /// </summary>
    public int GetFvPPEnabled() => Prefs.GetInt(FV_PP_ENABLED);

    /// <summary>
    /// Writes on every call without comparing first, and stores the int as given, not limited to 0
    /// and 1.
    /// </summary>
    public void SetFvPPEnabled(int bEnabled) => Prefs.SetInt(FV_PP_ENABLED, bEnabled);

    public int GetFv3DPPEnabled() => Prefs.GetInt(FV3D_PP_ENABLED);

    public void SetFv3DPPEnabled(int bEnabled) => Prefs.SetInt(FV3D_PP_ENABLED, bEnabled);

    public int GetNvPPEnabled() => Prefs.GetInt(NV_PP_ENABLED);

    public void SetNvPPEnabled(int bEnabled) => Prefs.SetInt(NV_PP_ENABLED, bEnabled);

    public int GetNv3DPPEnabled() => Prefs.GetInt(NV3D_PP_ENABLED);

    public void SetNv3DPPEnabled(int bEnabled) => Prefs.SetInt(NV3D_PP_ENABLED, bEnabled);

    protected override void OnCreated()
    {
        // Sets NKAPI.userData, through which the framework finds this object; GLO.userData then
        // gives game code the same object with its full type.
        base.OnCreated();
        GLO.userData = this;
    }

    /// <summary>
    /// The presence test fixes the result for an absent key at 0, whatever the store itself would
    /// return.
    /// </summary>
    private int GetIntOrZero(string key) => Prefs.HasKey(key) ? Prefs.GetInt(key) : 0;

    /// <summary>
    /// The presence test lets list readers get an empty string for an absent key.
    /// </summary>
    private string GetStringOrEmpty(string key) => Prefs.HasKey(key) ? Prefs.GetString(key) : string.Empty;
}
