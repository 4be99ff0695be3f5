/*
 * Backs the player's volumes, currencies, play time and last free time with World.Preferences,
 * under one string key each. OnCreated publishes the component as NKAPI.userData, OnWake fills
 * absent keys, and OnFirstFrame pushes the stored values out to NKAPI.sound and NKAPI.gameData.
 * After that, getters and savers go straight to the store, so saving gold or a volume does not
 * update those two objects.
 */
using Skyblossom.Engine.Core;
using Skyblossom.Engine.Storage;
using Skyblossom.Game.Flow;

namespace Norvik;

/// <summary>
/// The only code that touches the preference store: first-run values of missing keys, the start-up apply of
/// volumes and currencies, and one getter and one saver per key.
/// </summary>
public class NKPlayerPrefsManager : Component
{
    public const string MUSIC_VOLUME = "musicVolume";
    public const string SOUND_VOLUME = "soundVolume";
    public const string GOLD = "gold";
    public const string DIAMOND = "diamond";
    public const string PLAY_TIME = "playTime";
    public const string LAST_FREE_TIME = "lastFreeTime";

    /// <summary>The local clock that dates the first run; tests put a fixed one here.</summary>
    internal Func<DateTime> LocalNow { get; set; } = static () => DateTime.Now;

    protected IPreferenceStore Prefs => World.Preferences;

    /// <summary>
    /// Touches absent keys only, so running it again leaves the player's values alone. OnWake calls
    /// it virtually, which lets a subclass add its own keys.
    /// </summary>
    public virtual void InitPlayerPrefs()
    {
        WriteIfMissing(MUSIC_VOLUME, 1.0f);
        WriteIfMissing(SOUND_VOLUME, 1.0f);
        WriteIfMissing(GOLD, 0);
        WriteIfMissing(DIAMOND, 0);
        WriteIfMissing(PLAY_TIME, "0");
        // Tested here rather than through WriteIfMissing, so that the clock is read and encoded
        // only when the key is absent.
        if (!Prefs.HasKey(LAST_FREE_TIME))
        {
            // A day in the past, so the first free-diamond request is valid at once.
            Prefs.SetString(LAST_FREE_TIME, PackedLocalTime.EncodeText(LocalNow().AddHours(-24)));
        }
    }

    /// <summary>
    /// Volumes and the last free time keep their values. The copies in NKAPI.gameData change only
    /// when ApplyPlayerPrefs next runs.
    /// </summary>
    public virtual void Reset()
    {
        SaveGold(0);
        SaveDiamond(0);
        SaveTotalPlayTime("0");
    }

    public virtual void ApplyPlayerPrefs()
    {
        ApplyMusicVolume();
        ApplySoundVolume();
        ApplyGold();
        ApplyDiamond();
    }

    public float GetMusicVolume() => Prefs.GetFloat(MUSIC_VOLUME);

    public void SaveMusicVolume(float volume) => SaveIfDifferent(MUSIC_VOLUME, volume);

    public float GetSoundVolume() => Prefs.GetFloat(SOUND_VOLUME);

    public void SaveSoundVolume(float volume) => SaveIfDifferent(SOUND_VOLUME, volume);

    public int GetGold() => Prefs.GetInt(GOLD);

    public void SaveGold(int gold) => SaveIfDifferent(GOLD, gold);

    public int GetDiamond() => Prefs.GetInt(DIAMOND);

    public void SaveDiamond(int diamond) => SaveIfDifferent(DIAMOND, diamond);

    public string GetTotalPlayTime() => Prefs.GetString(PLAY_TIME);

    public void SaveTotalPlayTime(string playTime) => Prefs.SetString(PLAY_TIME, playTime);

    public string GetLastFreeTime() => Prefs.GetString(LAST_FREE_TIME);

    public void SaveLastFreeTime(string lastFreeTime) => Prefs.SetString(LAST_FREE_TIME, lastFreeTime);

    protected override void OnCreated() => NKAPI.userData = this;

    protected override void OnWake() => InitPlayerPrefs();

    protected override void OnFirstFrame() => ApplyPlayerPrefs();

    /// <summary>
    /// The literal's type picks the overload: 0 stores an int, 1.0f a float, "0" a string. It has
    /// to match the getter that reads the key.
    /// </summary>
    protected void WriteIfMissing(string key, int firstRunValue)
    {
        if (!Prefs.HasKey(key))
        {
            Prefs.SetInt(key, firstRunValue);
        }
    }

    protected void WriteIfMissing(string key, float firstRunValue)
    {
        if (!Prefs.HasKey(key))
        {
            Prefs.SetFloat(key, firstRunValue);
        }
    }

    protected void WriteIfMissing(string key, string firstRunValue)
    {
        if (!Prefs.HasKey(key))
        {
            Prefs.SetString(key, firstRunValue);
        }
    }

    protected void SaveIfDifferent(string key, int value)
    {
        // The HasKey test gets an absent key written even if the value read for it happens to
        // equal the new one.
        if (Prefs.GetInt(key) != value || !Prefs.HasKey(key))
        {
            Prefs.SetInt(key, value);
        }
    }

    protected void SaveIfDifferent(string key, float value)
    {
        // Equals treats NaN as equal to itself, where != would rewrite a stored NaN on every save.
        if (!Prefs.GetFloat(key).Equals(value) || !Prefs.HasKey(key))
        {
            Prefs.SetFloat(key, value);
        }
    }

    protected void SaveIfDifferent(string key, string value)
    {
        if (!string.Equals(Prefs.GetString(key), value, StringComparison.Ordinal) || !Prefs.HasKey(key))
        {
            Prefs.SetString(key, value);
        }
    }

    /// <summary>
    /// Without a sound object the whole call is skipped, including the read of the volume.
    /// </summary>
    private void ApplyMusicVolume() => NKAPI.sound?.SetMusicVolume(GetMusicVolume());

    private void ApplySoundVolume() => NKAPI.sound?.SetSoundVolume(GetSoundVolume());

    private void ApplyGold()
    {
        // Without game data nothing is copied; the stored amount is unaffected.
        if (NKAPI.gameData is { } data)
        {
            data.golds = GetGold();
        }
    }

    private void ApplyDiamond()
    {
        if (NKAPI.gameData is { } data)
        {
            data.diamonds = GetDiamond();
        }
    }
}
