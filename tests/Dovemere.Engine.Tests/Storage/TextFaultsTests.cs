/*
 * Checks that a JSON reader failure inside TextFaults.Decode becomes a FileContentException whose
 * message opens with the 1-based place: the stray b on the third line, third character, gives 3,
 * 3.
 */
using System.Text.Json;
using Dovemere.Engine.Storage;

namespace Dovemere.Engine.Tests.Storage;

public class TextFaultsTests
{
    [Theory]
    [InlineData("{\n  \"a\": 1,\n  b }", 3, 3)]
    [InlineData("[1, 2,, 3]", 1, 7)]
    public void A_reader_fault_names_the_line_and_position_counted_from_1(string json, int line, int position)
    {
        var ex = Assert.Throws<FileContentException>(() => TextFaults.Decode(() => JsonDocument.Parse(json)));

        Assert.StartsWith($"not valid JSON at line {line}, position {position}:", ex.Message);
    }
}
