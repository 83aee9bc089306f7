/*
 * Wraps one JSON object together with the path that led to it, so that a level or list parser can
 * pull typed values out by key. Field readers go through TryGet, which decides whether a value is
 * present, and then check the JSON kind before converting; a wrong kind raises
 * LevelFormatException with the full path. Nested objects and array items become new JsonFields
 * with a longer path, as in "levelPrefab.SlotsParent.children[2]". The struct only refers to the
 * parsed document, so it must be used before that JsonDocument is disposed.
 */
using System.Numerics;
using System.Text.Json;

namespace Dovemere.Game.LevelFiles;

/// <summary>
/// Reads fields of a JSON object by name with the path in every error. Missing keys keep the caller's default;
/// keys nobody asks for are ignored.
/// </summary>
internal readonly struct JsonFields(JsonElement element, string path)
{
    public string Path => path;

    public static JsonFields Root(JsonElement element)
    {
        // Checked up front because TryGetProperty throws InvalidOperationException on anything but
        // an object.
        if (element.ValueKind != JsonValueKind.Object)
            throw new LevelFormatException("the file does not hold a JSON object");
        return new JsonFields(element, "");
    }

    /// <summary>
    /// The root's path is empty, so a top-level key is named "par" and not ".par".
    /// </summary>
    private string PathOf(string key) => path.Length == 0 ? key : path + "." + key;

    private bool TryGet(string key, out JsonElement value)
    {
        // An explicit null counts as missing, which lets the writer store absent parts as null. Of
        // duplicate keys, the last one is used.
        if (element.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null)
            return true;
        value = default;
        return false;
    }

    public float Float(string key, float fallback)
    {
        if (!TryGet(key, out var v))
            return fallback;
        // The kind is tested first because TryGetSingle throws on a non-number. A number too large
        // for a float, such as 1e39, can come out as infinity, so that is refused as well.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
            throw new LevelFormatException($"{PathOf(key)} is not a number");
        return f;
    }

    public int Int(string key, int fallback)
    {
        if (!TryGet(key, out var v))
            return fallback;
        // TryGetInt32 fails on a fraction or exponent and beyond the int range, so 3.0 is refused
        // just as 3.5 is.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw new LevelFormatException($"{PathOf(key)} is not a whole number");
        return i;
    }

    public bool Bool(string key, bool fallback)
    {
        if (!TryGet(key, out var v))
            return fallback;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw new LevelFormatException($"{PathOf(key)} is not true or false");
        return v.GetBoolean();
    }

    public string? String(string key, string? fallback)
    {
        if (!TryGet(key, out var v))
            return fallback;
        if (v.ValueKind != JsonValueKind.String)
            throw new LevelFormatException($"{PathOf(key)} is not a text");
        return v.GetString();
    }

    /// <summary>An enumeration value given by number or by member name; anything else is refused.</summary>
    public T Enum<T>(string key, T fallback, string what) where T : struct, System.Enum
    {
        if (!TryGet(key, out var v))
            return fallback;
        // T must have int as its underlying type: IsDefined and the unboxing cast both throw for
        // an enum built on another type.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) && System.Enum.IsDefined(typeof(T), i))
            return (T)(object)i;
        // TryParse also accepts digits in quotes, so the int test turns away "1" even when 1 is a
        // defined value. Names are matched with their exact case.
        if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(v.GetString(), false, out var named)
            && System.Enum.IsDefined(named) && !int.TryParse(v.GetString(), out _))
            return named;
        throw new LevelFormatException($"{PathOf(key)}: unknown {what} {v.GetRawText()}");
    }

    public Vector3 Vector(string key, Vector3 fallback)
    {
        if (!TryGet(key, out var v))
            return fallback;
        // The fallback applies only to the vector as a whole. Once the object is there, a missing
        // component is 0: {"y": 2} gives (0, 2, 0) whatever the fallback.
        var f = Object(v, PathOf(key));
        return new Vector3(f.Float("x", 0), f.Float("y", 0), f.Float("z", 0));
    }

    public Quaternion Rotation(string key, Quaternion fallback)
    {
        if (!TryGet(key, out var v))
            return fallback;
        var f = Object(v, PathOf(key));
        // With w defaulting to 1, an empty object reads as the identity rotation. The result is
        // not normalised.
        return new Quaternion(f.Float("x", 0), f.Float("y", 0), f.Float("z", 0), f.Float("w", 1));
    }

    /// <summary>
    /// Null means the key is absent or null; an empty object still gives a JsonFields, whose reads
    /// then all fall back.
    /// </summary>
    public JsonFields? Child(string key)
    {
        if (!TryGet(key, out var v))
            return null;
        return Object(v, PathOf(key));
    }

    /// <summary>The elements of an array field (none when the key is missing), each with its own path.</summary>
    public List<(JsonElement Element, string Path)> Array(string key)
    {
        var list = new List<(JsonElement, string)>();
        if (!TryGet(key, out var v))
            return list;
        if (v.ValueKind != JsonValueKind.Array)
            throw new LevelFormatException($"{PathOf(key)} is not a list");
        int i = 0;
        // Null items are kept here, unlike null fields, so Objects and Ints refuse them by index,
        // e.g. "pieces[0] is not an object".
        foreach (var item in v.EnumerateArray())
            list.Add((item, $"{PathOf(key)}[{i++}]"));
        return list;
    }

    /// <summary>
    /// ToList runs the checks now, so a bad item throws from this call and not later while the
    /// caller enumerates.
    /// </summary>
    public List<JsonFields> Objects(string key) => Array(key).Select(e => Object(e.Element, e.Path)).ToList();

    public List<int> Ints(string key) => Array(key).Select(e =>
        e.Element.ValueKind == JsonValueKind.Number && e.Element.TryGetInt32(out int i)
            ? i
            : throw new LevelFormatException($"{e.Path} is not a whole number")).ToList();

    public List<Vector3> Vectors(string key) => Objects(key).Select(f => new Vector3(f.Float("x", 0), f.Float("y", 0), f.Float("z", 0))).ToList();

    /// <summary>
    /// The kind check here is what lets TryGet call TryGetProperty on nested values.
    /// </summary>
    public static JsonFields Object(JsonElement v, string path)
    {
        if (v.ValueKind != JsonValueKind.Object)
            throw new LevelFormatException($"{path} is not an object");
        return new JsonFields(v, path);
    }
}
