/*
 * Runs the locked park area skill on a small generated board, from the load of the level to the
 * pick-up of an area. LoadBoard registers the scene content, loads the scene and starts the game,
 * so it has to come first in each test. The tests then raise SkillUsed on the hub, with no button
 * involved, and read the result from the unlocked flag, the badge sprite and a real press on the
 * area. Lifts and Badge hide the pointer work and the object lookup.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Levels;
using Dovemere.Game.Looks;
using Dovemere.Game.Parking;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes;
using Dovemere.Game.Skills;
using Dovemere.Game.Tests.Grid;

namespace Dovemere.Game.Tests.Skills;

/// <summary>The LockedParkArea skill on a real board: Gray areas are locked until it is used.</summary>
public sealed class ParkAreaUnlockerTests : BoardTestBase
{
    private ParkAreaUnlocker unlocker = null!;

    /// <summary>
    /// Builds one level with a gray and a red area. Cell 5 in rows of four is 1 * 4 + 1, so the
    /// tests find the gray one as AreaOn(1, 1).
    /// </summary>
    private void LoadBoard()
    {
        var level = new LevelScriptable
        {
            Name = "Level 1",
            LevelPrefab = Template(3, 4, entryCell: 3, areas: new[] { X1(CharacterColorType.Gray, 5), X1(CharacterColorType.Red, 6) }),
            LevelCamOffset = new Vector3(0f, 80f, 0f),
            LevelCamRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            LevelCamOrthoSize = 30f,
        };
        var levels = new LevelManager { LevelsCount = 1, LevelScriptables = new[] { level } };
        var board = new BoardScene(() => levels);
        var scenes = new GameScenes();
        scenes.MainBuilders.Add(board.BuildMain);
        // The board builder and the skill content go into the scene list before it is registered
        // and loaded, because the load builds the scene from that list.
        SkillContent.Install(scenes);
        scenes.Register(World);
        World.Scenes.Load(StringUtil.SCENE_NAME);
        Host.Step(DT);
        unlocker = World.FindObjectOfType<ParkAreaUnlocker>()!;
        StartGame();
    }

    private SpriteRenderer Badge(Dragable area) =>
        area.SceneObject.Transform.Find(ParkAreaUnlocker.BADGE_OBJECT)!.SceneObject.GetComponent<SpriteRenderer>()!;

    /// <summary>
    /// Dragging is read while the pointer is still down, since the release ends the hold. The short
    /// run afterwards lets the area settle before the test goes on.
    /// </summary>
    private bool Lifts(Dragable area)
    {
        Press(area.Transform.Position);
        bool held = area.Dragging;
        Release();
        Host.RunFor(0.2f, DT);
        return held;
    }

    [Fact]
    public void Gray_areas_wear_a_padlock_and_cannot_be_picked_up_before_the_skill()
    {
        LoadBoard();
        var gray = AreaOn(1, 1);

        Assert.Equal(SkillSprites.LOCK, Badge(gray).Sprite!.Name);
        // The red area is the control: a colour that is not locked gets no badge object at all.
        var red = World.FindObjectsOfType<Dragable>().Single(d => d.ColorType == CharacterColorType.Red);
        Assert.Null(red.SceneObject.Transform.Find(ParkAreaUnlocker.BADGE_OBJECT));
        Assert.False(Lifts(gray));
        Assert.Contains("Color Type; Gray", LogLines);
    }

    [Fact]
    public void The_skill_unlocks_every_gray_area_for_the_rest_of_the_level()
    {
        LoadBoard();
        var gray = AreaOn(1, 1);

        ActionManager.SkillUsed.Raise(SkillType.LockedParkArea, 0f);
        Host.RunFor(0.5f, DT);

        Assert.True(unlocker.Used);
        Assert.True(gray.unlocked);
        Assert.Equal(SkillSprites.LOCK_OPEN, Badge(gray).Sprite!.Name);
        Assert.Equal(1f, Badge(gray).Transform.LocalScale.X, 3);
        Assert.True(Lifts(gray));
        // The area becomes movable through its flag and keeps its colour, so code that matches by
        // colour still sees Gray.
        Assert.Equal(CharacterColorType.Gray, gray.ColorType);
    }

    [Theory]
    [InlineData(SkillType.FreezeTimer)]
    [InlineData(SkillType.Teleportation)]
    [InlineData(SkillType.Area)]
    public void Other_skills_leave_the_gray_areas_locked(SkillType skill)
    {
        LoadBoard();
        var gray = AreaOn(1, 1);

        // The skill is raised with a time of 1 and the run lasts 1.5 seconds, so an effect that
        // came at the end of that time would show too.
        ActionManager.SkillUsed.Raise(skill, 1f);
        Host.RunFor(1.5f, DT);

        Assert.False(gray.unlocked);
        Assert.Equal(SkillSprites.LOCK, Badge(gray).Sprite!.Name);
        Assert.False(unlocker.Used);
    }

    [Fact]
    public void The_next_level_starts_locked_again()
    {
        LoadBoard();
        ActionManager.SkillUsed.Raise(SkillType.LockedParkArea, 0f);

        Game.RestartLevel();
        Host.Step(DT);
        StartGame();

        // The area is looked up anew, because a reference taken before the restart would point
        // into the old level.
        Assert.False(AreaOn(1, 1).unlocked);
        Assert.Equal(SkillSprites.LOCK, Badge(AreaOn(1, 1)).Sprite!.Name);
    }
}
