using System.Text;
using System.Text.Json;
using Dovemere.Engine.Services;

namespace Dovemere.Engine.Storage;

/// <summary>
/// Preferences kept in one JSON object ("prefs.json") in the data folder: ints as integer numbers, floats with a
/// decimal point. The file is replaced atomically on every change. A file that cannot be read is renamed aside with
/// a timestamp and a warning names it; the defaults are used from then on.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    public const string FILE_NAME = "prefs.json";

    private readonly OrderedDictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    private readonly IFileStore files;
    private readonly ILog log;
    private readonly string fileName;
    private bool dirty;
    // Inside a Batch the changes wait for its end, and are written then in one replace.
    private int batchDepth;
    private bool failureReported;

    public FilePreferences(IFileStore files, ILog log, IClock clock, string fileName = FILE_NAME)
    {
        this.files = files;
        this.log = log;
        this.fileName = fileName;
        Load(clock);
    }

    /// <summary>The file's absolute path.</summary>
    public string FilePath => files.FullPath(fileName);

    /// <summary>True when the file could be neither read nor set aside; then nothing is written, so it is not lost.</summary>
    public bool ReadOnly { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v.AsInt(defaultValue) : defaultValue;

    public void SetInt(string key, int value) => Change(key, PrefValue.Int(value));

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) ? v.AsFloat(defaultValue) : defaultValue;

    public void SetFloat(string key, float value)
    {
        // NaN or infinity would blank a label for good and could not be written as a JSON number.
        if (!float.IsFinite(value))
        {
            log.Warning($"Preference '{key}' was given {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}, not a finite number; it keeps {GetFloat(key).ToString(System.Globalization.CultureInfo.InvariantCulture)}.");
            return;
        }
        Change(key, PrefValue.Float(value));
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Changed();
    }

    public void DeleteAll()
    {
        values.Clear();
        Changed();
    }

    private void Changed()
    {
        if (batchDepth > 0) dirty = true;
        else Persist();
    }

    public void Save()
    {
        if (dirty) Persist();
    }

    public void Batch(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        // A batch that throws half way is undone, so that none of it is written.
        var before = batchDepth == 0 ? new List<KeyValuePair<string, PrefValue>>(values) : null;
        bool wasDirty = dirty;
        batchDepth++;
        try
        {
            changes();
        }
        catch when (before != null)
        {
            batchDepth--;
            values.Clear();
            foreach (var (key, value) in before) values.Add(key, value);
            dirty = wasDirty;
            throw;
        }
        batchDepth--;
        if (batchDepth == 0 && dirty) Persist();
    }

    private void Change(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        Changed();
    }

    private void Persist()
    {
        dirty = true;
        if (ReadOnly) return;
        try
        {
            files.WriteAllText(fileName, ToJson());
            dirty = false;
            failureReported = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Values stay in memory; the next change or Save tries again. One line per run of failures.
            if (!failureReported) log.Error($"Preferences could not be saved to {FilePath}: {ex.Message}");
            failureReported = true;
        }
    }

    private string ToJson()
    {
        if (values.Count == 0) return "{}";
        var sb = new StringBuilder("{");
        int i = 0;
        foreach (var (key, value) in values)
        {
            sb.Append(i++ == 0 ? "\n    " : ",\n    ");
            JsonText.AppendQuoted(sb, key);
            sb.Append(": ").Append(value.ToJson());
        }
        return sb.Append("\n}").ToString();
    }

    private void Load(IClock clock)
    {
        string text;
        try
        {
            if (!files.Exists(fileName)) return;
            text = files.ReadAllText(fileName);
        }
        catch (FileContentException ex)
        {
            SetAside(clock, ex.Message);
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReadOnly = true;
            log.Error($"Preferences file {FilePath} could not be opened ({ex.Message}); defaults are in use and the file is left untouched.");
            return;
        }
        try
        {
            TextFaults.Decode(() => Parse(text));
        }
        catch (FileContentException ex)
        {
            values.Clear();
            SetAside(clock, ex.Message);
        }
    }

    private void SetAside(IClock clock, string reason)
    {
        if (!UnreadableFile.TrySetAside(files, fileName, clock, log,
                aside => $"Preferences file {FilePath} could not be read ({reason}); it was kept as {files.FullPath(aside)} and defaults are in use.",
                moveError => $"Preferences file {FilePath} could not be read ({reason}) nor renamed ({moveError}); defaults are in use and the file is left untouched."))
            ReadOnly = true;
    }

    private bool Parse(string text)
    {
        using var doc = JsonRecordReader.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonRecordException("the top level is not a JSON object");
        foreach (var p in root.EnumerateObject())
        {
            if (TryRead(p.Value, out var value)) values[p.Name] = value;
            else log.Warning($"Preference '{p.Name}' in {FilePath} is not a finite int or float ({Shown(p.Value)}); it takes its default.");
        }
        return true;
    }

    private static string Shown(JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "…";
    }

    private static bool TryRead(JsonElement e, out PrefValue value)
    {
        value = default;
        // A string that is not even text (a lone surrogate) makes the whole file unreadable, not just this key.
        if (e.ValueKind == JsonValueKind.String) _ = e.GetString();
        if (e.ValueKind != JsonValueKind.Number) return false;
        string raw = e.GetRawText();
        bool real = raw.AsSpan().IndexOfAny(".eE") >= 0;
        if (!real && e.TryGetInt32(out int i))
        {
            value = PrefValue.Int(i);
            return true;
        }
        if (!real) return false;
        // A number past the float range would come back as infinity: refuse it like an int that does not fit.
        float single = (float)e.GetDouble();
        if (!float.IsFinite(single)) return false;
        value = PrefValue.Float(single);
        return true;
    }
}
