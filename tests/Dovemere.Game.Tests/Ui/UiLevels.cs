using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Grid;
using Dovemere.Game.Levels;

namespace Dovemere.Game.Tests.Ui;

/// <summary>A level list of plain definitions whose built levels are a root with a grid node of a few slots, as
/// the level scene sees them.</summary>
public sealed class UiLevels : ILevelScene
{
    public static readonly Vector3 GridPosition = new(-7.5f, 0f, 12.5f);

    private readonly World world;

    /// <summary>
    /// The factory gets level numbers from 1, not indexes from 0; where it is missing or returns
    /// null, the plain definition is used.
    /// </summary>
    public UiLevels(World world, int count, Func<int, LevelScriptable>? make = null)
    {
        this.world = world;
        var list = new LevelScriptable[count];
        for (int i = 0; i < count; i++) list[i] = make?.Invoke(i + 1) ?? Level(i + 1);
        Manager = new LevelManager { Scene = this, LevelsCount = count, LevelScriptables = list };
    }

    public LevelManager Manager { get; }

    public static LevelScriptable Level(int number, bool hard = false, float money = 50f, PresidentType president = PresidentType.Norvik, float time = 0f) => new()
    {
        Name = "Level " + number,
        LevelTime = time,
        LevelPrefab = new LevelTemplate { Name = "Level " + number },
        IsHardLevel = hard,
        LevelMoney = money,
        PresidentType = president,
        LevelCamOffset = new Vector3(7.5f, 60f, -40f),
        LevelCamOrthoSize = 30f,
        LevelCamRotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 4f, 0f),
        ParkAreaCount = 4,
        TotalCarCount = 4,
    };

    /// <summary>
    /// The controller sits on the level root, so destroying its object takes the slots along; the
    /// result is the number of roots removed.
    /// </summary>
    public int DestroyLevelInstances()
    {
        int n = 0;
        foreach (var c in world.FindObjectsOfType<GridController>())
        {
            world.Destroy(c.SceneObject);
            n++;
        }
        return n;
    }

    /// <summary>
    /// Reads nothing but the template's name. Slots hang below the moved grid node, so slot 2 1
    /// stands at (-7.5 + 10, 0, 12.5 - 5) = (2.5, 0, 7.5).
    /// </summary>
    public ILevelController? Instantiate(LevelTemplate template)
    {
        var root = world.CreateObject(template.Name + "(Clone)");
        var grid = world.CreateObject("SlotsParent", root.Transform);
        grid.Transform.Position = GridPosition;
        for (int line = 0; line < 3; line++)
        {
            for (int column = 0; column < 2; column++)
            {
                var slot = world.CreateObject($"Slot {line} {column}", grid.Transform);
                slot.Transform.LocalPosition = new Vector3(line * 5f, 0f, -column * 5f);
                slot.AddComponent<Slot>();
            }
        }
        var controller = root.AddComponent<GridController>();
        controller.slotsParent = grid.Transform;
        return controller;
    }
}
