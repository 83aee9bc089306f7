using System.Text;
using System.Text.Json.Nodes;
using Dovemere.Engine.Storage;

namespace Dovemere.Game.LevelFiles;

/// <summary>
/// Writes a JSON tree indented, but keeps small objects and arrays (vectors, slots, queue groups) on one line,
/// so a level file stays short enough to read. Floats always carry a decimal point.
/// </summary>
public static class CompactJson
{
    private const int INLINE_WIDTH = 150;

    public static string Write(JsonNode node)
    {
        var sb = new StringBuilder();
        WriteNode(sb, node, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>A float as a JSON number spelled as every file of ours spells it (10 is written 10.0).</summary>
    /// <exception cref="ArgumentOutOfRangeException">For NaN and the infinities: the level reader takes numbers only,
    /// so writing one would make a file that cannot be read back.</exception>
    public static JsonNode Float(float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "a level file holds finite numbers only");
        return JsonNode.Parse(JsonText.Float(value))!;
    }

    private static void WriteNode(StringBuilder sb, JsonNode? node, int indent)
    {
        string inline = Inline(node);
        if (inline.Length + indent * 2 <= INLINE_WIDTH || node is not (JsonObject or JsonArray))
        {
            sb.Append(inline);
            return;
        }
        string pad = new(' ', (indent + 1) * 2);
        if (node is JsonObject obj)
        {
            sb.Append("{\n");
            int i = 0;
            foreach (var (key, value) in obj)
            {
                sb.Append(pad).Append(Key(key)).Append(": ");
                WriteNode(sb, value, indent + 1);
                sb.Append(++i < obj.Count ? ",\n" : "\n");
            }
            sb.Append(new string(' ', indent * 2)).Append('}');
        }
        else if (node is JsonArray arr)
        {
            sb.Append("[\n");
            for (int i = 0; i < arr.Count; i++)
            {
                sb.Append(pad);
                WriteNode(sb, arr[i], indent + 1);
                sb.Append(i + 1 < arr.Count ? ",\n" : "\n");
            }
            sb.Append(new string(' ', indent * 2)).Append(']');
        }
    }

    // Spelled by the same encoder as the values, without the reflection-based serialiser a trimmed build lacks.
    private static string Key(string key) => JsonValue.Create(key).ToJsonString();

    private static string Inline(JsonNode? node)
    {
        switch (node)
        {
            case null:
                return "null";
            case JsonObject obj:
                return "{ " + string.Join(", ", obj.Select(kv => Key(kv.Key) + ": " + Inline(kv.Value))) + (obj.Count > 0 ? " }" : "}");
            case JsonArray arr:
                return "[" + string.Join(", ", arr.Select(Inline)) + "]";
            default:
                return node.ToJsonString();
        }
    }
}
