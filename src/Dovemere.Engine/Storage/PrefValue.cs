/*
 * Keeps a number together with the kind it was stored as, so reads can convert or fall back.
 */
namespace Dovemere.Engine.Storage;

/// <summary>One stored preference: an int or a float.</summary>
internal readonly record struct PrefValue(bool IsFloat, int IntValue, float FloatValue)
{
    public static PrefValue Int(int value) => new(false, value, 0f);

    public static PrefValue Float(float value) => new(true, 0, value);

    public int AsInt(int defaultValue) => IsFloat ? defaultValue : IntValue;

    public float AsFloat(float defaultValue) => IsFloat ? FloatValue : IntValue;

    /// <summary>
    /// The decimal point marks the kind: float 10 becomes 10.0, int 10 stays 10.
    /// </summary>
    public string ToJson() => IsFloat ? JsonText.Float(FloatValue) : IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
