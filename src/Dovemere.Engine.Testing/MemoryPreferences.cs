/*
 * One dictionary holds both number types, so setting a key replaces whatever it held, and the
 * getters leave conversion to PrefValue. Changes are visible at once; Save stores nothing and only
 * counts its calls.
 */
using Dovemere.Engine.Storage;

namespace Dovemere.Engine.Testing;

/// <summary>Preferences held in memory only: the test double.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, PrefValue> values = new();

    public int SaveCount { get; private set; }

    public IReadOnlyCollection<string> Keys => values.Keys;

    /// <summary>
    /// The default serves twice: returned for a missing key, and handed to AsInt for a present one.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v.AsInt(defaultValue) : defaultValue;

    public void SetInt(string key, int value) => values[key] = PrefValue.Int(value);

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) ? v.AsFloat(defaultValue) : defaultValue;

    public void SetFloat(string key, float value) => values[key] = PrefValue.Float(value);

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public void Save() => SaveCount++;
}
