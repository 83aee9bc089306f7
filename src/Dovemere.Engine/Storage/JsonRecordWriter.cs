/*
 * Builds the text of one record in a single StringBuilder. Write checks the root and starts
 * WriteRecord, which sends each field to WriteValue; that picks the spelling by type and goes back
 * into WriteRecord or WriteList for nested values, one depth further in. Depth drives both the
 * indentation and the nesting limit, and path serves the error messages only. The buffer is never
 * cleared, so each Write uses a new instance.
 */
using System.Collections;
using System.Globalization;
using System.Text;

namespace Dovemere.Engine.Storage;

/// <summary>Writes a record's public fields as JSON in declaration order; the layout is ours, not a library's,
/// so saved files stay byte-for-byte stable.</summary>
internal sealed class JsonRecordWriter
{
    private const int MAX_DEPTH = 64;
    private const string INDENT = "    ";

    private readonly StringBuilder sb = new();
    private readonly bool pretty;

    private JsonRecordWriter(bool pretty) => this.pretty = pretty;

    public static string Write(object record, bool pretty)
    {
        var type = record.GetType();
        if (!JsonRecordFields.IsRecord(type))
        {
            throw new JsonRecordException($"{type.Name} is not a record with public fields and cannot be written as a JSON object.");
        }
        var w = new JsonRecordWriter(pretty);
        w.WriteRecord(record, type, 0, type.Name);
        return w.sb.ToString();
    }

    /// <summary>
    /// The type is the declared field or element type, not the value's own, so an object of a
    /// derived class is written with the declared class's fields only, which are those the reader
    /// will look for.
    /// </summary>
    private void WriteValue(object? value, Type type, int depth, string path)
    {
        // Without this check a record that reaches itself through its fields would recurse until
        // the stack ran out.
        if (depth > MAX_DEPTH) throw new JsonRecordException($"{path}: records nest deeper than {MAX_DEPTH} levels (a cycle?).");
        if (type == typeof(string))
        {
            if (value == null) sb.Append("null");
            else JsonText.AppendQuoted(sb, (string)value);
        }
        else if (type == typeof(bool))
        {
            sb.Append((bool)value! ? "true" : "false");
        }
        else if (type.IsEnum)
        {
            // Enums are stored by number so renaming a member never breaks a saved file.
            var underlying = Enum.GetUnderlyingType(type);
            // Converting to the underlying number first is needed because formatting the enum
            // itself gives its name: HostOs.MacOS is written as 2.
            sb.Append(Convert.ChangeType(value!, underlying, CultureInfo.InvariantCulture) is IFormattable f
                ? f.ToString(null, CultureInfo.InvariantCulture)
                : "0");
        }
        else if (JsonRecordFields.IsInteger(type))
        {
            sb.Append(((IFormattable)value!).ToString(null, CultureInfo.InvariantCulture));
        }
        else if (type == typeof(float))
        {
            sb.Append(JsonText.Float((float)value!));
        }
        else if (type == typeof(double))
        {
            sb.Append(JsonText.Double((double)value!));
        }
        else if (type.IsArray && type.GetArrayRank() == 1)
        {
            // Arrays and List<T> both implement IList, so one routine serves both.
            WriteList((IList?)value, type.GetElementType()!, depth, path);
        }
        else if (JsonRecordFields.ListElement(type) is { } element)
        {
            WriteList((IList?)value, element, depth, path);
        }
        else if (JsonRecordFields.IsRecord(type))
        {
            if (value == null) sb.Append("null");
            else WriteRecord(value, type, depth, path);
        }
        else
        {
            // Reached by dictionaries, multi-dimensional arrays and unmarked classes, for example.
            // The whole write fails and no partial text is returned.
            throw new JsonRecordException($"{path} has type {type.Name}, which cannot be written as JSON.");
        }
    }

    private void WriteRecord(object record, Type type, int depth, string path)
    {
        var fields = JsonRecordFields.Of(type);
        if (fields.Length == 0)
        {
            sb.Append("{}");
            return;
        }
        sb.Append('{');
        for (int i = 0; i < fields.Length; i++)
        {
            var f = fields[i];
            if (i > 0) sb.Append(',');
            NewLine(depth + 1);
            JsonText.AppendQuoted(sb, f.Name);
            sb.Append(pretty ? ": " : ":");
            WriteValue(f.GetValue(record), f.FieldType, depth + 1, path + "." + f.Name);
        }
        // The closing brace returns to the record's own depth, one step left of its fields.
        NewLine(depth);
        sb.Append('}');
    }

    private void WriteList(IList? list, Type element, int depth, string path)
    {
        // Null and empty are written differently so that the reader can restore each as it was.
        if (list == null)
        {
            sb.Append("null");
            return;
        }
        if (list.Count == 0)
        {
            sb.Append("[]");
            return;
        }
        sb.Append('[');
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) sb.Append(',');
            NewLine(depth + 1);
            WriteValue(list[i], element, depth + 1, $"{path}[{i}]");
        }
        NewLine(depth);
        sb.Append(']');
    }

    private void NewLine(int depth)
    {
        // Compact output has no line breaks or indentation, so the depth has no effect on it.
        if (!pretty) return;
        sb.Append('\n');
        for (int i = 0; i < depth; i++) sb.Append(INDENT);
    }
}
