/*
 * Turns parsed JSON into field values by reflection. Parse yields the document; Fill matches an
 * object's keys to the target's fields and sends each value through ReadValue, which decides
 * whether a misfit is refused or thrown, to ReadAny, which picks the conversion by field type.
 * Nested records go back into Fill, while arrays and lists pass through ReadItems back into
 * ReadValue. No state is held between calls, and the document must stay undisposed until Fill
 * returns.
 */
using System.Collections;
using System.Text.Json;

namespace Dovemere.Engine.Storage;

/// <summary>Fills records from JSON: keys without a matching field are ignored, fields the text lacks keep the
/// values the record already has.</summary>
internal static class JsonRecordReader
{
    private const int MAX_DEPTH = 64;

    public static JsonDocument Parse(string json)
    {
        try
        {
            // The parser's cap counts objects and arrays together. The writer allows a value at
            // depth 64, where an empty record or list is the 65th open bracket, so 66 accepts
            // whatever the writer produces.
            return JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MAX_DEPTH + 2 });
        }
        catch (JsonException ex)
        {
            // The exception counts lines and bytes from zero, hence the + 1. The position is in
            // UTF-8 bytes, so a non-ASCII character earlier in the line moves it by more than one.
            long line = (ex.LineNumber ?? 0) + 1;
            long column = (ex.BytePositionInLine ?? 0) + 1;
            throw new JsonRecordException($"Invalid JSON at line {line}, position {column}: {FirstSentence(ex.Message)}", ex);
        }
    }

    /// <param name="refuse">When given, a single value that does not fit its field (a number out of range, a string
    /// for an int…) is handed to it with its path and the reason, and the field keeps its value; without it the whole
    /// read fails.</param>
    public static void Fill(JsonElement element, object target, string path, Action<string, string>? refuse = null)
    {
        var type = target.GetType();
        // A misfit here throws even when refuse is given, because there is no single field to fall
        // back on.
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new JsonRecordException($"{path}: expected an object for {type.Name}, found {Describe(element)}.");
        }
        var fields = JsonRecordFields.Of(type);
        foreach (var property in element.EnumerateObject())
        {
            // Names must match exactly, case included. A repeated key is applied each time, so the
            // last one wins: 1 and then 2 for the same int field leaves 2.
            var field = Array.Find(fields, f => f.Name == property.Name);
            if (field == null) continue;
            var current = field.GetValue(target);
            var value = ReadValue(property.Value, field.FieldType, current, path + "." + field.Name, 1, refuse);
            // The write-back matters for struct fields: GetValue returned a boxed copy, and
            // filling that copy alone would not change the target.
            field.SetValue(target, value);
        }
    }

    private static object? ReadValue(JsonElement e, Type type, object? current, string path, int depth, Action<string, string>? refuse)
    {
        // Arrays, lists and records skip the catch because their inner values come back through
        // here one by one. With refuse given, [1, "x", 3] for an int array becomes [1, 0, 3], and
        // only the path ending in [1] is reported.
        if (refuse == null || !IsScalar(type)) return ReadAny(e, type, current, path, depth, refuse);
        try
        {
            return ReadAny(e, type, current, path, depth, refuse);
        }
        catch (JsonRecordException ex)
        {
            refuse(path, ex.Message);
            return current;
        }
    }

    /// <summary>
    /// These are the types whose misfit can be dropped alone. A new single-value branch in ReadAny
    /// needs an entry here too, or its misfits fail the whole read.
    /// </summary>
    private static bool IsScalar(Type type) =>
        type == typeof(string) || type == typeof(bool) || type.IsEnum || JsonRecordFields.IsInteger(type) || type == typeof(float) || type == typeof(double);

    private static object? ReadAny(JsonElement e, Type type, object? current, string path, int depth, Action<string, string>? refuse)
    {
        if (depth > MAX_DEPTH) throw new JsonRecordException($"{path}: nested deeper than {MAX_DEPTH} levels.");
        if (e.ValueKind == JsonValueKind.Null)
        {
            // A value type cannot hold null; keep what the fresh record had.
            return type.IsValueType ? current : null;
        }
        if (type == typeof(string))
        {
            Expect(e, JsonValueKind.String, "a string", path);
            return e.GetString();
        }
        if (type == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return e.GetBoolean();
            throw Mismatch("true or false", e, path);
        }
        if (type.IsEnum) return ReadEnum(e, type, path);
        if (JsonRecordFields.IsInteger(type)) return ReadInteger(e, type, path);
        if (type == typeof(float)) return (float)ReadReal(e, path);
        if (type == typeof(double)) return ReadReal(e, path);
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            var element = type.GetElementType()!;
            // The items are collected first because an array's length must be known when it is
            // created.
            var items = ReadItems(e, element, path, depth, refuse);
            var array = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        if (JsonRecordFields.ListElement(type) is { } listElement)
        {
            // The new list replaces the field's current one, so reading over an existing record
            // does not append to its old items.
            var list = JsonRecordFields.NewList(listElement);
            foreach (var item in ReadItems(e, listElement, path, depth, refuse)) list.Add(item);
            return list;
        }
        if (JsonRecordFields.IsRecord(type))
        {
            // An existing nested record is filled in place, so keys the text lacks keep their
            // current values; a null field gets a fresh record first.
            var record = current ?? JsonRecordFields.NewRecord(type);
            Fill(e, record, path, refuse);
            return record;
        }
        throw new JsonRecordException($"{path} has type {type.Name}, which cannot be read from JSON.");
    }

    private static List<object?> ReadItems(JsonElement e, Type element, string path, int depth, Action<string, string>? refuse)
    {
        Expect(e, JsonValueKind.Array, "an array", path);
        var items = new List<object?>();
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // Each element starts from a fresh record, so its missing keys get the record's own defaults.
            object? fresh = JsonRecordFields.IsRecord(element) || element.IsValueType ? JsonRecordFields.NewRecord(element) : null;
            // The index goes into the path so an error names the element, and the extra depth lets
            // ReadAny stop lists nested in lists.
            items.Add(ReadValue(item, element, fresh, $"{path}[{i}]", depth + 1, refuse));
            i++;
        }
        return items;
    }

    private static object ReadEnum(JsonElement e, Type type, string path)
    {
        // Names are accepted as well as the numbers the writer stores. An unknown name drops to
        // the check below and is reported as a mismatch.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), ignoreCase: false, out var named))
        {
            return named!;
        }
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out long n))
        {
            throw Mismatch($"a whole number for {type.Name}", e, path);
        }
        // Membership is not checked: 7 for an int-based enum of three members comes back as the
        // value 7.
        return Enum.ToObject(type, n);
    }

    private static object ReadInteger(JsonElement e, Type type, string path)
    {
        if (e.ValueKind != JsonValueKind.Number) throw Mismatch("a whole number", e, path);
        if (e.TryGetInt64(out long n)) return ReadIntegerFrom(n, type, path);
        // Only a ulong can hold whole numbers above long.MaxValue, so they are tried here before
        // the detour through double, which would round them.
        if (type == typeof(ulong) && e.TryGetUInt64(out ulong u)) return u;
        // "3.0" is still the whole number 3; "3.5" is not.
        double d = e.GetDouble();
        // The range is tested before the cast, so 1e3 gives 1000 while 1e30 is refused.
        if (d == Math.Floor(d) && d >= long.MinValue && d <= long.MaxValue) return ReadIntegerFrom((long)d, type, path);
        throw new JsonRecordException($"{path}: {e.GetRawText()} is not a whole number.");
    }

    private static object ReadIntegerFrom(long n, Type type, string path)
    {
        try
        {
            // ChangeType checks the range instead of wrapping: 300 for a byte or -1 for a uint
            // overflows, and becomes the exception type that ReadValue can hand to refuse.
            return Convert.ChangeType(n, type, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw new JsonRecordException($"{path}: {n} does not fit a {type.Name}.");
        }
    }

    private static double ReadReal(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Number) return e.GetDouble();
        if (e.ValueKind == JsonValueKind.String)
        {
            // These are the quoted spellings JsonText writes for non-finite values; other strings,
            // "1.5" included, are a mismatch.
            switch (e.GetString())
            {
                case "NaN": return double.NaN;
                case "Infinity": return double.PositiveInfinity;
                case "-Infinity": return double.NegativeInfinity;
            }
        }
        throw Mismatch("a number", e, path);
    }

    private static void Expect(JsonElement e, JsonValueKind kind, string what, string path)
    {
        if (e.ValueKind != kind) throw Mismatch(what, e, path);
    }

    /// <summary>
    /// Returned rather than thrown, so that callers write the throw themselves and the compiler
    /// sees that the path ends there.
    /// </summary>
    private static JsonRecordException Mismatch(string expected, JsonElement e, string path) =>
        new($"{path}: expected {expected}, found {Describe(e)}.");

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string {e.GetRawText()}",
        JsonValueKind.Number => $"the number {e.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => "null",
    };

    private static string FirstSentence(string message)
    {
        // Drops the path and position details the JSON library appends, since Parse states the
        // position itself. Without the marker the message is kept whole.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim();
    }
}
