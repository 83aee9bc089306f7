namespace Dovemere.Engine.Storage;

/// <summary>
/// Records to JSON and back. A record is a plain class or struct marked <see cref="IJsonRecord"/>; its public, non-readonly instance fields are
/// stored under their own names in declaration order (base class first). Ints are integer numbers, floats always
/// carry a decimal point (10.0), enums are their numbers, nested records are objects, arrays and lists are arrays.
/// Reading ignores keys without a field and leaves fields the text lacks at the record's own values.
/// </summary>
public static class JsonRecord
{
    /// <summary>The JSON of the record, pretty-printed (four spaces, "\n") unless <paramref name="pretty"/> is false.</summary>
    public static string ToJson(IJsonRecord record, bool pretty = true)
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonRecordWriter.Write(record, pretty);
    }

    /// <summary>A fresh T filled from the text. Throws <see cref="FileContentException"/> (a
    /// <see cref="JsonRecordException"/> for a value that does not fit its field) for any text that cannot be read.</summary>
    public static T FromJson<T>(string json) where T : IJsonRecord
    {
        // Filled through one box, so a struct record comes back filled too.
        object record = JsonRecordFields.NewRecord(typeof(T));
        FromJsonOverwrite(json, (IJsonRecord)record);
        return (T)record;
    }

    /// <summary>As <see cref="FromJson{T}(string)"/>, but a single value that does not fit its field is handed to
    /// <paramref name="refuse"/> (its path and why) and the field keeps the fresh record's value, the way the
    /// preference file drops one bad key; only text that is no record at all fails.</summary>
    public static T FromJson<T>(string json, Action<string, string> refuse) where T : IJsonRecord
    {
        ArgumentNullException.ThrowIfNull(json);
        object record = JsonRecordFields.NewRecord(typeof(T));
        Read(json, (IJsonRecord)record, refuse);
        return (T)record;
    }

    /// <summary>Overwrites the fields of an existing record with the values the text has.</summary>
    public static void FromJsonOverwrite(string json, IJsonRecord record)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(record);
        Read(json, record, null);
    }

    private static void Read(string json, IJsonRecord record, Action<string, string>? refuse) =>
        TextFaults.Decode(() =>
        {
            using var doc = JsonRecordReader.Parse(json);
            JsonRecordReader.Fill(doc.RootElement, record, record.GetType().Name, refuse);
            return record;
        });
}
