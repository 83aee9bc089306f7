/*
 * Replays shipped levels through LevelReplay and compares what the characters and area tabs show
 * with what MaterialManager answers for their colour. Expected values come from the same manager
 * the scene uses, so a change to the colour table needs no change here. The hubs are static, which
 * is why they are reset before and after each case.
 */
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Looks;

namespace Dovemere.Game.Tests.Characters;

/// <summary>The looks of a shipped level in the real scene: characters and tabs in the colours of the shipped table.</summary>
public sealed class ShippedLooksTests : IDisposable
{
    public ShippedLooksTests() => GameHubs.ResetForTests();

    public void Dispose() => GameHubs.ResetForTests();

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void Queued_characters_and_area_tabs_wear_the_colour_table_s_colours_and_symbols(int levelNumber)
    {
        var replay = new LevelReplay(levelNumber);
        Assert.True(replay.Start(lit => lit[0]));
        var materials = replay.Managers.MaterialManager!;

        // Compared first, because the loop below sees only characters that are there and would
        // miss absent ones.
        Assert.Equal(replay.Level.QueueColors().Count, replay.Queue.cars.Count);
        foreach (var car in replay.Queue.cars)
        {
            var tint = car.GetComponentInChildren<PropertyBlock>()!;
            Assert.Equal(materials.GetCharacterColor(car.ColorType), tint.characterRenderer!.ResolvedColor);
            var symbol = car.GetComponentInChildren<CharacterSymbol>()!;
            Assert.Equal(car.ColorType, symbol.Shown);
            Assert.Equal(materials.GetSymbolName(car.ColorType), symbol.symbolRenderer!.Sprite!.Name);
        }
        foreach (var area in replay.Areas.Where(a => a.CanSit))
        {
            // Single makes a missing or a second tab fail as well. Areas that cannot seat anyone
            // are left out by the filter above.
            var flag = area.Transform.Children.Single(c => c.Name == "Tab(Clone)").SceneObject.GetComponentInChildren<PropertyBlock>()!;
            // The tab's colour is read as an override set on the renderer, so a tab that merely
            // has the right base material does not pass.
            Assert.True(flag.characterRenderer!.TryGetOverrideColor(PropertyBlock.COLOR_PROPERTY, out var color));
            Assert.Equal(materials.GetParkAreaColor(area.ColorType), color);
        }
    }
}
