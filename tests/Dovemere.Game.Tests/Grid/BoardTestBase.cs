using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Levels;
using Dovemere.Game.Parking;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Scenes.Characters;
using Dovemere.Game.Tests.Core;

namespace Dovemere.Game.Tests.Grid;

/// <summary>
/// A level built into the real scene "Main" by the board's scene builder, with the run-long managers
/// (<see cref="GameManager"/>, <see cref="PathFinder"/>) on a persistent object, a top-down camera and the pointer
/// driven through the engine's input.
/// </summary>
public abstract class BoardTestBase : GameTestBase
{
    protected const float DT = 0.02f;

    protected BoardTestBase()
    {
        var managers = World.CreateObject("Managers");
        managers.MarkPersistent();
        Game = managers.AddComponent<GameManager>();
        Finder = managers.AddComponent<PathFinder>();
        Host.Step(DT);
    }

    protected GameManager Game { get; }

    protected PathFinder Finder { get; }

    protected BoardScene Board { get; private set; } = null!;

    protected SlotsManager Grid => World.FindObjectOfType<SlotsManager>()!;

    protected LevelController Level => World.FindObjectOfType<LevelController>()!;

    protected Camera MainCamera => World.Cameras.Main!;

    /// <summary>A grid laid out like the shipped levels: reading-order cells, entry cell, obstacles, areas.</summary>
    protected static LevelTemplate Template(int lines, int columns, int entryCell, int[]? obstacles = null, params LevelBuilder.AreaPlacement[] areas) =>
        LevelBuilder.BuildTemplate("Level 1", lines, columns, entryCell, obstacles ?? [], areas);

    protected static LevelBuilder.AreaPlacement X1(CharacterColorType color, int cell) => new(CharacterAreaType.X1, color, cell);

    protected static LevelBuilder.AreaPlacement X2(CharacterColorType color, int cell) => new(CharacterAreaType.X2, color, cell);

    /// <summary>Loads "Main" with this template as level 1 and runs its first frame.</summary>
    protected void Load(LevelTemplate template, PresidentType look = PresidentType.Norvik)
    {
        var level = new LevelScriptable
        {
            Name = "Level 1",
            LevelPrefab = template,
            PresidentType = look,
            LevelCamOffset = new Vector3(0f, 80f, 0f),
            LevelCamRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            LevelCamOrthoSize = 30f,
        };
        var levels = new LevelManager { LevelsCount = 1, LevelScriptables = new[] { level } };
        Board = new BoardScene(() => levels);
        World.Scenes.Register(StringUtil.SCENE_NAME, Board.BuildMain);
        World.Scenes.Load(StringUtil.SCENE_NAME);
        Host.Step(DT);
    }

    /// <summary>Loads "Main" with this level as level 1, with the waiting line and the pools the characters and
    /// ghosts use, and runs its first frame.</summary>
    protected void LoadWithQueue(LevelScriptable level)
    {
        var levels = new LevelManager { LevelsCount = 1, LevelScriptables = new[] { level } };
        Board = new BoardScene(() => levels);
        PoolContent.Build(World);
        World.Scenes.Register(StringUtil.SCENE_NAME, w =>
        {
            Board.BuildMain(w);
            QueueScene.BuildMain(w);
        });
        World.Scenes.Load(StringUtil.SCENE_NAME);
        Host.Step(DT);
    }

    /// <summary>Lets the path table fill every cell.</summary>
    protected void FillTable() => Host.RunFor(0.03f * Grid.gridColumnCount * Grid.gridLineCount + 0.1f, DT);

    /// <summary>Starts the level (input allowed) and lets the path table fill.</summary>
    protected void StartGame()
    {
        Game.GameStart.Raise();
        FillTable();
    }

    protected Slot SlotAt(int line, int column) => Grid.levelGrid[line, column].GetComponent<Slot>()!;

    protected Dragable AreaOn(int line, int column) => SlotAt(line, column).Dragable!;

    protected static (int, int) Coordinates(Slot s) => (s.SlotLineIndex, s.SlotColumnIndex);

    protected static (int, int)[] Coordinates(IEnumerable<Slot> slots) => slots.Select(Coordinates).ToArray();

    protected Vector2 ScreenOf(Vector3 world)
    {
        var p = MainCamera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The pointer goes down over a world point (one frame).</summary>
    protected void Press(Vector3 world)
    {
        World.Pointer.Feed(ScreenOf(world), true);
        Host.Step(DT);
    }

    /// <summary>The held pointer moves over a world point and stays there for a while.</summary>
    protected void DragTo(Vector3 world, float seconds = 1f)
    {
        World.Pointer.Feed(ScreenOf(world), true);
        Host.RunFor(seconds, DT);
    }

    protected void Release()
    {
        World.Pointer.Feed(World.Pointer.Position, false);
        Host.Step(DT);
    }

    /// <summary>Every walking path announced from now on, copied.</summary>
    protected List<List<Slot>> RecordPaths()
    {
        var paths = new List<List<Slot>>();
        ActionManager.OnSlotPath.Add(p => paths.Add(new List<Slot>(p)));
        return paths;
    }

    /// <summary>A stand-in character seated in the area, standing over the given slot as seated ones do.</summary>
    protected Character SeatCharacter(Dragable area, Slot over, CharacterColorType color = CharacterColorType.Red)
    {
        var obj = World.CreateObject("Seated", area.Transform);
        obj.Transform.Position = over.Transform.Position;
        var car = obj.AddComponent<Character>();
        car.colorType = color;
        area.SetCharacter(car);
        return car;
    }

    protected IEnumerable<string> LogLines => Log.Lines.Select(l => l.Message);
}
