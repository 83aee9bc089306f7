using Dovemere.Engine.Storage;

namespace Dovemere.Game.Saves;

/// <summary>
/// The player's preferences as they stand, to be played on and thrown away: reads see the store beneath until a key
/// is written here, and nothing written here ever reaches it (a replay of a won level plays on one).
/// </summary>
public sealed class PreferenceCopy : IPreferences
{
    private readonly IPreferences beneath;
    private readonly Dictionary<string, int> ints = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly HashSet<string> deleted = new();
    private bool cleared;

    public PreferenceCopy(IPreferences beneath) => this.beneath = beneath;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (ints.TryGetValue(key, out int value)) return value;
        if (floats.ContainsKey(key) || Gone(key)) return defaultValue;
        return beneath.GetInt(key, defaultValue);
    }

    public void SetInt(string key, int value)
    {
        floats.Remove(key);
        deleted.Remove(key);
        ints[key] = value;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (floats.TryGetValue(key, out float value)) return value;
        // An int is readable as a float, as in every store.
        if (ints.TryGetValue(key, out int whole)) return whole;
        if (Gone(key)) return defaultValue;
        return beneath.GetFloat(key, defaultValue);
    }

    public void SetFloat(string key, float value)
    {
        ints.Remove(key);
        deleted.Remove(key);
        floats[key] = value;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || (!Gone(key) && beneath.HasKey(key));

    public void DeleteKey(string key)
    {
        ints.Remove(key);
        floats.Remove(key);
        deleted.Add(key);
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        deleted.Clear();
        cleared = true;
    }

    /// <summary>Nothing is stored: the copy is thrown away.</summary>
    public void Save()
    {
    }

    private bool Gone(string key) => cleared || deleted.Contains(key);
}
