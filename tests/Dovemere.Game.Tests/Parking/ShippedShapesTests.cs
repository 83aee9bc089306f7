using System.Numerics;
using Dovemere.Game.Characters;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.LevelFiles;
using Dovemere.Game.Levels;
using Dovemere.Game.Parking;
using Dovemere.Game.Puzzle;
using Dovemere.Game.Rules;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Scenes.Characters;
using Dovemere.Game.Tests.Grid;

namespace Dovemere.Game.Tests.Parking;

/// <summary>
/// The three-seat shapes the game ships, the straight row and the L: a level file names them, the solver finds the
/// move their board needs, and a player who drags the area over the slots it should cover wins with it.
/// </summary>
public sealed class ShippedShapesTests : BoardTestBase
{
    // Three rows of four, entry top left, two rocks top right. The row stands on cell 7 (covering 5 and 6), the L on
    // cell 7 too (covering 6 and 11): in both only the seats with an open side toward the entry's flood are reached,
    // so one more move is needed.
    public static TheoryData<CharacterAreaType> Shapes => new() { CharacterAreaType.I3, CharacterAreaType.L3 };

    private static LevelScriptable LevelOf(CharacterAreaType type) => new()
    {
        Name = "Level 1",
        LevelPrefab = Template(3, 4, entryCell: 0, obstacles: [2, 3], areas: new LevelBuilder.AreaPlacement(type, CharacterColorType.Red, 7)),
        LevelTime = 120f,
        LevelCamOffset = new Vector3(0f, 80f, 0f),
        LevelCamRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        LevelCamOrthoSize = 30f,
        CarLevelQueues = [new CarLevelQueue(CharacterColorType.Red, 3)],
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_level_file_names_the_shape_and_reads_back_as_it(CharacterAreaType type)
    {
        var level = LevelOf(type);
        string json = LevelFileWriter.ToJson(level);

        var read = LevelFileReader.FromJson(json, "Level 1");

        Assert.Contains($"\"characterAreaType\": {(int)type}", json);
        var area = Assert.Single(read.LevelPrefab!.ParkAreas);
        Assert.Same(AreaShapes.Of(type), area.Shape);
        Assert.Equal(3, area.SeatCount);
        Assert.Null(LevelRules.CheckTemplate(read));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Prepared_from_its_slots_alone_the_area_takes_the_shape_they_form(CharacterAreaType type)
    {
        var template = LevelOf(type).LevelPrefab!;
        var area = Assert.Single(template.ParkAreas);
        area.Shape = AreaShapes.X1;

        template.SetDragablesType();

        Assert.Same(AreaShapes.Of(type), area.Shape);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Dragged_over_the_slots_of_the_solvers_move_the_area_lands_there_and_wins(CharacterAreaType type)
    {
        var shape = AreaShapes.Of(type);
        var level = LevelOf(type);
        var puzzle = LevelPuzzle.From(level);
        Assert.False(puzzle.IsWon(puzzle.Start()));
        var result = LevelSolver.Solve(puzzle);
        Assert.True(result.Solved && result.Exhaustive);
        var move = Assert.Single(result.Moves);

        LoadWithQueue(level);
        bool won = false;
        Game.GameWin.Add(() => won = true);
        StartGame();
        var area = AreaOn(3, 1);
        Assert.Same(shape, area.Shape);
        var queue = World.FindObjectOfType<QueueManager>()!;
        Assert.True(Host.RunUntil(() => queue.cars.Count == 3 - puzzle.Start().QueueIndex && Game.CanInput, 20f, DT));
        Host.RunFor(1f, DT);
        Assert.False(won);

        // Held as a player holds it: every cell over the slot it should take.
        var target = SlotAt(move.SlotLineIndex, move.SlotColumnIndex);
        Press(area.Transform.Position);
        Assert.True(area.Dragging);
        DragTo(target.Transform.Position + shape.Centre);
        Release();

        var expected = shape.Cells.Select(c => SlotAt(move.SlotLineIndex + c.Line, move.SlotColumnIndex + c.Row)).ToArray();
        // Where two characters walk in (the row's board), the first to sit down must not free the area while the
        // other is on its way.
        int before = area.Characters.Count;
        if (shape.SeatCount - before >= 2)
        {
            Assert.True(Host.RunUntil(() => area.Characters.Count == before + 1, 20f, DT), "nobody sat down after the move");
            Assert.False(area.CanMove, "the area could be carried off while a character walked to it");
        }
        Assert.True(Host.RunUntil(() => won, 20f, DT), "the level was not won after the move");
        Assert.Equal(expected, area.activeSlots);
        Assert.Equal(3, area.Characters.Count);
        Assert.Empty(queue.cars);
    }

    public static TheoryData<CharacterAreaType> EveryShape => new() { CharacterAreaType.X1, CharacterAreaType.X2, CharacterAreaType.I3, CharacterAreaType.L3 };

    [Theory]
    [MemberData(nameof(EveryShape))]
    public void Let_go_over_free_slots_the_area_lands_on_exactly_those_slots(CharacterAreaType type)
    {
        // Four rows of four, all free but the area's own: on (3, 0) it covers the top right; held with its cells over
        // the slots from (3, 2) on, it must take those and not the free slots beside them.
        var shape = AreaShapes.Of(type);
        Load(Template(4, 4, entryCell: 12, areas: new LevelBuilder.AreaPlacement(type, CharacterColorType.Red, 3)));
        StartGame();
        Host.RunFor(0.5f, DT);
        var area = AreaOn(3, 0);

        Press(area.Transform.Position);
        DragTo(SlotAt(3, 2).Transform.Position + shape.Centre, 0.5f);
        Release();
        Host.RunFor(0.3f, DT);

        Assert.Equal(shape.Cells.Select(c => SlotAt(3 + c.Line, 2 + c.Row)).ToArray(), area.Stands);
    }
}
