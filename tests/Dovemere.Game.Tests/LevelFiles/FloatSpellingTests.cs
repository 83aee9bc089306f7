/*
 * Holds the float formatting of JsonText and CompactJson to one table, then pins where they part:
 * on non-finite values the level writer throws, while the save writer emits a quoted name.
 */
using Dovemere.Engine.Storage;
using Dovemere.Game.LevelFiles;

namespace Dovemere.Game.Tests.LevelFiles;

/// <summary>Level files and the save file spell floats the same way, so one table covers both writers.</summary>
public sealed class FloatSpellingTests
{
    /// <summary>
    /// Whole numbers keep a ".0", even before an exponent, and negative zero keeps its sign. Digits
    /// are the shortest that identify the float, so float.Epsilon, about 1.4E-45, is spelled
    /// 1.0E-45.
    /// </summary>
    [Theory]
    [InlineData(10f, "10.0")]
    [InlineData(0f, "0.0")]
    [InlineData(-0f, "-0.0")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1.5f, "1.5")]
    [InlineData(16777216f, "16777216.0")]
    [InlineData(123456.79f, "123456.79")]
    [InlineData(1e20f, "1.0E+20")]
    [InlineData(-3e38f, "-3.0E+38")]
    [InlineData(1e-7f, "1.0E-07")]
    [InlineData(1.25e-10f, "1.25E-10")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(float.Epsilon, "1.0E-45")]
    public void Both_writers_spell_a_float_alike(float value, string expected)
    {
        Assert.Equal(expected, JsonText.Float(value));
        // CompactJson returns a JSON node, so it is serialised to compare the text that would
        // reach the file.
        Assert.Equal(expected, CompactJson.Float(value).ToJsonString());
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_level_file_refuses_what_its_reader_could_not_take_back(float value)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => CompactJson.Float(value));
        Assert.Contains("finite", e.Message);
    }

    [Theory]
    [InlineData(float.NaN, "\"NaN\"")]
    [InlineData(float.PositiveInfinity, "\"Infinity\"")]
    [InlineData(float.NegativeInfinity, "\"-Infinity\"")]
    public void The_save_file_names_what_json_cannot_spell(float value, string expected)
    {
        // The expected text includes the quotes, since JSON has no number for these values.
        Assert.Equal(expected, JsonText.Float(value));
    }
}
