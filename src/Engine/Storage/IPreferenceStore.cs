namespace Skyblossom.Engine.Storage;

/// <summary>
/// The key-value store of the player's settings: integers, floats and strings under string keys.
/// A missing key, or one stored as another kind, reads as 0, 0.0 or "" (or the fallback given).
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int fallback = 0);

    float GetFloat(string key, float fallback = 0f);

    string GetString(string key, string fallback = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Makes every earlier set durable (stores that commit each set may do nothing).</summary>
    void Save();
}
