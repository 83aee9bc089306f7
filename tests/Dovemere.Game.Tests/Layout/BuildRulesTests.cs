/*
 * Reads project and build files as plain text and checks that the banned API list stays wired in
 * and complete, and that package versions stay central. Nothing is built here, so a rule that is
 * dropped shows up as a failed match.
 */
using System.Text.RegularExpressions;

namespace Dovemere.Game.Tests.Layout;

/// <summary>The compiler enforces the clock and console ban; these keep the ban itself from being dropped quietly.</summary>
public sealed class BuildRulesTests
{
    private static string Read(string relative) => File.ReadAllText(Path.Combine(SourceTree.Root, relative));

    [Theory]
    [InlineData("src/Dovemere.Engine/Dovemere.Engine.csproj")]
    [InlineData("src/Dovemere.Game/Dovemere.Game.csproj")]
    public void The_engine_and_the_game_build_with_the_banned_list(string project)
    {
        string text = Read(project);
        Assert.Contains("Microsoft.CodeAnalysis.BannedApiAnalyzers", text);
        // Accepts any folder in front of BannedSymbols.txt, since the relative path depends on the
        // project.
        Assert.Matches(@"<AdditionalFiles\s+Include=""[^""]*BannedSymbols\.txt""", text);
    }

    [Theory]
    [InlineData("P:System.DateTime.Now;")]
    [InlineData("P:System.DateTime.UtcNow;")]
    [InlineData("P:System.DateTimeOffset.Now;")]
    [InlineData("P:System.DateTimeOffset.UtcNow;")]
    [InlineData("T:System.Console;")]
    public void The_banned_list_names_the_machine_clock_and_the_console(string entry)
    {
        // Matching the start of a line lets a message follow the semicolon and tolerates a
        // trailing carriage return. P: marks a property and T: a type.
        Assert.Contains(Read("src/BannedSymbols.txt").Split('\n'), line => line.StartsWith(entry, StringComparison.Ordinal));
    }

    [Fact]
    public void Package_versions_live_in_one_place()
    {
        // Finds a Version attribute inside a PackageReference tag, even when the tag spans several
        // lines, and collects all offenders so that one run names them together.
        var versioned = SourceTree.Projects()
            .SelectMany(p => Directory.EnumerateFiles(p.Folder, "*.csproj"))
            .Where(f => Regex.IsMatch(File.ReadAllText(f), @"<PackageReference\b[^>]*\bVersion="))
            .Select(SourceTree.Relative)
            .ToList();
        Assert.True(versioned.Count == 0, "versions outside Directory.Packages.props: " + string.Join(", ", versioned));
        Assert.Contains("<ManagePackageVersionsCentrally>true</ManagePackageVersionsCentrally>", Read("Directory.Packages.props"));
    }
}
