/*
 * Pins the text JsonRecord writes and how it reads text back, using the sample records and a few
 * small types at the end of the class. Writing goes through the fields in declaration order, base
 * class first, either pretty or compact. Reading starts from a new object's defaults and replaces
 * just the fields present in the text, while FromJsonOverwrite does so on an existing object. Both
 * directions report trouble as JsonRecordException, with a place or a field path in the message.
 */
using Dovemere.Engine.Storage;

namespace Dovemere.Engine.Tests.Storage;

public class JsonRecordTests
{
    [Fact]
    public void A_small_record_is_written_pretty_in_declaration_order()
    {
        string json = JsonRecord.ToJson(new Crate());

        // The indentation of the closing quotes is stripped from each line, which leaves four
        // spaces per level.
        const string expected = """
            {
                "label": "box",
                "count": 3,
                "weight": 10.0,
                "fruit": 2,
                "items": [
                    {
                        "name": "fig",
                        "price": 2.0
                    }
                ],
                "codes": [
                    1,
                    2
                ],
                "spare": {
                    "name": "spare",
                    "price": 1.5
                }
            }
            """;
        // A raw literal takes the line endings of its source file, so they are made "\n" to match
        // the writer on a checkout with other endings.
        Assert.Equal(expected.ReplaceLineEndings("\n"), json);
    }

    [Fact]
    public void Compact_output_has_no_whitespace()
    {
        // Emptied on purpose, to show that an empty list and an empty array are written as [] and
        // not left out.
        var crate = new Crate { items = new(), codes = Array.Empty<int>() };

        Assert.Equal(
            "{\"label\":\"box\",\"count\":3,\"weight\":10.0,\"fruit\":2,\"items\":[],\"codes\":[],\"spare\":{\"name\":\"spare\",\"price\":1.5}}",
            JsonRecord.ToJson(crate, pretty: false));
    }

    [Fact]
    public void Reading_ignores_unknown_keys_and_keeps_defaults_for_missing_ones()
    {
        const string json = """{ "count": 7, "colour": "red", "items": [ { "name": "kiwi", "extra": [1, 2] } ], "fruit": 1 }""";

        var crate = JsonRecord.FromJson<Crate>(json);

        Assert.Equal(7, crate.count);
        Assert.Equal(Fruit.Pear, crate.fruit);
        Assert.Equal("box", crate.label);
        Assert.Equal(10f, crate.weight);
        // The list from the text replaces the default one and is not added to it, so "fig" is
        // gone. The missing price then comes from the default of Item, 1.5, and not from the 2 of
        // the replaced entry.
        var item = Assert.Single(crate.items);
        Assert.Equal("kiwi", item.name);
        Assert.Equal(1.5f, item.price);
        Assert.Equal(new[] { 1, 2 }, crate.codes);
        Assert.Equal("spare", crate.spare.name);
    }

    [Fact]
    public void A_written_record_reads_back_equal()
    {
        // Values likely to be damaged on the way: escaped characters, a non-ASCII letter, a
        // fraction with no exact binary form, an exponent and both ends of int. Apple is 0 while
        // the default is Plum, so a zero enum must be written too.
        var crate = new Crate
        {
            label = "tab\t\"quoted\" é",
            count = -4,
            weight = 0.1f,
            fruit = Fruit.Apple,
            items = new() { new Item { name = "a", price = 3.25f }, new Item { name = "b", price = 1e20f } },
            codes = new[] { int.MinValue, int.MaxValue },
        };

        var back = JsonRecord.FromJson<Crate>(JsonRecord.ToJson(crate));

        Assert.Equal(crate.label, back.label);
        Assert.Equal(crate.count, back.count);
        Assert.Equal(crate.weight, back.weight);
        Assert.Equal(crate.fruit, back.fruit);
        // Item has no value equality, so its fields are compared as tuples.
        Assert.Equal(crate.items.Select(i => (i.name, i.price)), back.items.Select(i => (i.name, i.price)));
        Assert.Equal(crate.codes, back.codes);
    }

    /// <summary>
    /// Whole numbers gain ".0", and for 1e20 the point goes before the exponent. NaN has no JSON
    /// number form, so it becomes a quoted string.
    /// </summary>
    [Theory]
    [InlineData(10f, "10.0")]
    [InlineData(0f, "0.0")]
    [InlineData(-2.5f, "-2.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(1e20f, "1.0E+20")]
    [InlineData(float.NaN, "\"NaN\"")]
    public void Floats_always_carry_a_decimal_point(float value, string expected)
    {
        Assert.Equal(expected, JsonText.Float(value));
    }

    [Fact]
    public void Base_fields_come_first_and_readonly_nonserialized_and_properties_are_left_out()
    {
        Assert.Equal("{\"height\":2,\"title\":\"top\"}", JsonRecord.ToJson(new LabelledShelf(), pretty: false));
    }

    [Fact]
    public void Invalid_json_gives_an_error_with_its_place()
    {
        // The colon after "label" is missing; two line breaks come before it, so lines are counted
        // from one.
        var ex = Assert.Throws<JsonRecordException>(() => JsonRecord.FromJson<Crate>("{\n  \"count\": 3,\n  \"label\" \"x\"\n}"));

        Assert.Contains("Invalid JSON at line 3", ex.Message);
    }

    /// <summary>
    /// An int field refuses 3.5 instead of rounding it. The path is built from the type name, the
    /// field names and the list index; a root of the wrong kind leaves just "Crate".
    /// </summary>
    [Theory]
    [InlineData("{ \"count\": \"three\" }", "Crate.count")]
    [InlineData("{ \"count\": 3.5 }", "Crate.count")]
    [InlineData("{ \"items\": [ { \"price\": true } ] }", "Crate.items[0].price")]
    [InlineData("[1, 2]", "Crate")]
    public void A_value_that_does_not_fit_names_its_field(string json, string path)
    {
        var ex = Assert.Throws<JsonRecordException>(() => JsonRecord.FromJson<Crate>(json));

        // The colon ends the path, so "Crate" cannot pass by matching the start of "Crate.count".
        Assert.StartsWith(path + ":", ex.Message);
    }

    [Fact]
    public void A_whole_number_written_with_a_point_still_reads_into_an_int()
    {
        // The value decides, not the spelling: 3.0 loses nothing as an int, unlike the 3.5 refused
        // above.
        Assert.Equal(3, JsonRecord.FromJson<Crate>("{ \"count\": 3.0 }").count);
    }

    [Fact]
    public void Overwrite_changes_only_the_fields_the_text_has()
    {
        // "kept" differs from the default "box", so a reader that reset missing fields would be
        // noticed.
        var crate = new Crate { label = "kept", count = 1 };

        JsonRecord.FromJsonOverwrite("{ \"count\": 9 }", crate);

        Assert.Equal(("kept", 9), (crate.label, crate.count));
    }

    [Fact]
    public void A_field_of_a_type_without_a_json_form_is_refused_with_its_name()
    {
        var ex = Assert.Throws<JsonRecordException>(() => JsonRecord.ToJson(new WithDictionary()));

        Assert.Contains("WithDictionary.table", ex.Message);
    }

    [Fact]
    public void A_nested_class_that_is_not_marked_as_a_record_is_refused_with_its_name()
    {
        // The inner class has just a public int, which could be written; the missing IJsonRecord
        // alone causes the refusal.
        var ex = Assert.Throws<JsonRecordException>(() => JsonRecord.ToJson(new WithUnmarked()));

        Assert.Contains("WithUnmarked.inner", ex.Message);
    }

    [Fact]
    public void A_struct_record_comes_back_filled()
    {
        // Structs are copied when boxed or assigned, so a reader that filled a lost copy would
        // return zeros here.
        var back = JsonRecord.FromJson<Point>("{ \"x\": 3, \"y\": -4 }");

        Assert.Equal((3, -4), (back.x, back.y));
        Assert.Equal("{\"x\":3,\"y\":-4}", JsonRecord.ToJson(back, pretty: false));
    }

    private sealed class WithDictionary : IJsonRecord
    {
        public Dictionary<string, int> table = new();
    }

    private sealed class WithUnmarked : IJsonRecord
    {
        public Unmarked inner = new();
    }

    /// <summary>
    /// Must stay without IJsonRecord, or the refusal test above would no longer throw.
    /// </summary>
    public sealed class Unmarked
    {
        public int n;
    }

    public struct Point : IJsonRecord
    {
        public int x;
        public int y;
    }
}
