using System.Globalization;
using System.Text;

namespace Dovemere.Engine.Storage;

/// <summary>The number and string spellings shared by everything the engine writes as JSON.</summary>
public static class JsonText
{
    /// <summary>A 32-bit float, shortest round-trip form, always with a decimal point (10 becomes "10.0").</summary>
    public static string Float(float value)
    {
        if (!float.IsFinite(value)) return NonFinite(value);
        return WithDecimalPoint(value.ToString("R", CultureInfo.InvariantCulture));
    }

    public static string Double(double value)
    {
        if (!double.IsFinite(value)) return NonFinite(value);
        return WithDecimalPoint(value.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>A quoted, escaped JSON string.</summary>
    public static string Quote(string value)
    {
        var sb = new StringBuilder(value.Length + 2);
        AppendQuoted(sb, value);
        return sb.ToString();
    }

    public static void AppendQuoted(StringBuilder sb, string value)
    {
        sb.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    private static string WithDecimalPoint(string s)
    {
        if (s.Contains('.')) return s;
        int e = s.IndexOfAny(['E', 'e']);
        return e < 0 ? s + ".0" : s[..e] + ".0" + s[e..];
    }

    // JSON has no spelling for these; the reader accepts the same quoted names back.
    private static string NonFinite(double value) =>
        double.IsNaN(value) ? "\"NaN\"" : value > 0 ? "\"Infinity\"" : "\"-Infinity\"";
}
