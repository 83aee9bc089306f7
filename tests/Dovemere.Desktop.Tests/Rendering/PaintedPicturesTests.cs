/*
 * Collects the picture names the game uses, by reflection over its tables and by calling its
 * lookups, and compares them with IconPainter.Names. GameNames turns each name into a theory case
 * of its own, so a missing picture fails under its name. The second test looks only at the
 * painter's list.
 */
using System.Reflection;
using Dovemere.Desktop.Rendering;
using Dovemere.Engine.Rendering;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Looks;

namespace Dovemere.Desktop.Tests.Rendering;

/// <summary>The host paints every picture the game's looks name, each once: the names are the game's, so a picture
/// added to the looks and not to the painter, or a colour without a symbol, shows here.</summary>
public sealed class PaintedPicturesTests
{
    /// <summary>
    /// IsLiteral keeps const fields and leaves out static readonly ones. Every public string
    /// constant in these tables therefore counts as a picture name and needs a picture.
    /// </summary>
    private static IEnumerable<string> NamedConstants(Type table) =>
        table.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);

    private static IEnumerable<string> NamedSprites(Type table) =>
        table.GetProperties(BindingFlags.Public | BindingFlags.Static)
            .Where(p => p.PropertyType == typeof(Sprite))
            .Select(p => ((Sprite)p.GetValue(null)!).Name);

    public static TheoryData<string> GameNames()
    {
        // A name can come from several sources; the set keeps it once, and the ordinal order keeps
        // the list of cases stable.
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var table in new[] { typeof(SkillSprites), typeof(UiSprites), typeof(GameContent) })
        {
            names.UnionWith(NamedConstants(table));
            names.UnionWith(NamedSprites(table));
        }
        // Going through the enum's values brings in a newly added skill or colour without a change
        // here.
        foreach (var skill in Enum.GetValues<SkillType>()) names.Add(SkillSprites.Icon(skill).Name);
        foreach (var color in Enum.GetValues<CharacterColorType>()) names.Add(CharacterSymbol.SpriteFor(color).Name);
        foreach (var set in ColorTable.Create()) names.Add(set.symbolName);
        names.UnionWith(GameContent.CreateMaterialManager().presidentIcons.Select(i => i.presidentIcon!.Name));
        var data = new TheoryData<string>();
        foreach (var n in names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(GameNames))]
    public void Every_picture_the_game_names_is_painted(string name)
    {
        Assert.Contains(name, IconPainter.Names);
    }

    [Fact]
    public void No_picture_is_painted_twice()
    {
        var twice = IconPainter.Names.GroupBy(n => n, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(twice);
    }
}
