/*
 * Keeps settings in one dictionary for the life of the instance, each boxed as the type it was set
 * with, so Save has nothing to write.
 */
namespace Skyblossom.Engine.Storage;

/// <summary>A preference store that lives in memory; for tests and as a last resort.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>
    /// The type test converts nothing: after SetFloat("v", 1f), GetInt("v", 7) gives 7 although
    /// HasKey("v") is true.
    /// </summary>
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : fallback;

    public float GetFloat(string key, float fallback = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : fallback;

    public string GetString(string key, string fallback = "") => _values.TryGetValue(key, out var v) && v is string s ? s : fallback;

    public void SetInt(string key, int value) => _values[key] = value;

    public void SetFloat(string key, float value) => _values[key] = value;

    /// <summary>
    /// A stored null would fail the getter's type test and read as the fallback, so it becomes "".
    /// </summary>
    public void SetString(string key, string value) => _values[key] = value ?? string.Empty;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    public void Save()
    {
    }
}
