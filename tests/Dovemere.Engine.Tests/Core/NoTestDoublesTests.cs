using System.Text.RegularExpressions;
using Dovemere.Engine.Testing;

namespace Dovemere.Engine.Tests.Core;

/// <summary>The engine ships; its test doubles live in Dovemere.Engine.Testing, which only the tests and the bench use.</summary>
public sealed class NoTestDoublesTests
{
    private static readonly Regex DoubleName = new(@"^(Fake|Scripted)|^Memory\w*Store$", RegexOptions.CultureInvariant);

    private static List<string> Doubles(System.Reflection.Assembly assembly) =>
        assembly.GetTypes().Select(t => t.Name.Split('`')[0]).Where(n => DoubleName.IsMatch(n)).ToList();

    [Fact]
    public void The_engine_holds_no_type_named_like_a_test_double()
    {
        Assert.Empty(Doubles(typeof(World).Assembly));
    }

    [Fact]
    public void The_names_that_are_banned_from_the_engine_are_those_of_the_doubles()
    {
        // Guards the test above against a pattern that would match nothing at all.
        var found = Doubles(typeof(FakeClock).Assembly);
        Assert.Contains(nameof(FakeClock), found);
        Assert.Contains(nameof(MemoryFileStore), found);
        Assert.Contains(nameof(ScriptedRandom), found);
    }
}
