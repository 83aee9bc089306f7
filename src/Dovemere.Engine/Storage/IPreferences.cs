namespace Dovemere.Engine.Storage;

/// <summary>Small values kept between runs: ints and floats by key. A key holds one kind at a time; reading it as
/// the other kind gives the default (an int is also readable as a float).</summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes anything not yet stored. Every change is already written at once; this retries after a
    /// failed write.</summary>
    void Save();

    /// <summary>Makes the changes as one: a store on disk writes them in a single replace of its file, so a crash
    /// keeps all of them or none (a won level and its coins, say).</summary>
    void Batch(Action changes) => changes();
}
