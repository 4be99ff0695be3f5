/*
 * Wraps an in-memory store and passes calls through, tallying each set call under its key so a
 * test can tell how often a value was written. The three setters share one tally per key, and
 * writing an unchanged value still counts.
 */
using Skyblossom.Engine.Storage;

namespace Skyblossom.Game.Tests.Support;

/// <summary>A preference store that counts writes per key.</summary>
internal sealed class CountingStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();

    public Dictionary<string, int> Writes { get; } = new();

    public int GetInt(string key, int fallback = 0) => _inner.GetInt(key, fallback);

    public float GetFloat(string key, float fallback = 0f) => _inner.GetFloat(key, fallback);

    public string GetString(string key, string fallback = "") => _inner.GetString(key, fallback);

    public void SetInt(string key, int value)
    {
        Count(key);
        _inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Count(key);
        _inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Count(key);
        _inner.SetString(key, value);
    }

    public bool HasKey(string key) => _inner.HasKey(key);

    /// <summary>
    /// Deleting is not a write: the tally for the key stays as it was.
    /// </summary>
    public void DeleteKey(string key) => _inner.DeleteKey(key);

    public void DeleteAll() => _inner.DeleteAll();

    public void Save()
    {
    }

    /// <summary>
    /// A key that was not written gives 0, which also lets Count start at 1.
    /// </summary>
    public int WritesOf(string key) => Writes.TryGetValue(key, out int n) ? n : 0;

    private void Count(string key) => Writes[key] = WritesOf(key) + 1;
}
