/*
 * Checks when a level counts as won and what moves an area's door. The tests load a small board
 * through the base class and raise the hub events by hand in place of real walking characters, so
 * a win is visible right after a raise. Template takes rows, then columns, and numbers cells row
 * by row: cell 5 of a 2 by 3 board is 1 * 3 + 2, the slot (2, 1).
 */
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Parking;
using Dovemere.Game.Tests.Grid;

namespace Dovemere.Game.Tests.Parking;

public sealed class ParkManagerTests : BoardTestBase
{
    [Fact]
    public void The_level_is_won_after_the_last_seat_and_not_before()
    {
        Load(Template(2, 3, entryCell: 0, areas: [X1(CharacterColorType.Red, 1), X2(CharacterColorType.Blue, 5)]));
        StartGame();
        int wins = 0;
        Game.GameWin.Add(() => wins++);
        var one = AreaOn(1, 0);
        var two = AreaOn(2, 1);

        SeatCharacter(two, SlotAt(2, 1));
        ActionManager.CharacterRunningComplated.Raise();
        SeatCharacter(one, SlotAt(1, 0));
        ActionManager.CharacterRunningComplated.Raise();
        // Two of the three seats are taken and the red area is already full, yet the blue two-seat
        // area still lacks one, so neither raise may win.
        Assert.Equal(0, wins);

        SeatCharacter(two, SlotAt(1, 1));
        ActionManager.CharacterRunningComplated.Raise();
        Assert.Equal(1, wins);
        Assert.False(Game.ExecuteGame);
    }

    [Fact]
    public void A_level_without_areas_warns_on_every_seating_and_is_never_won()
    {
        Load(Template(2, 2, entryCell: 0));
        int wins = 0;
        Game.GameWin.Add(() => wins++);

        // Raised twice to show that the warning comes once per raise, not once per level.
        ActionManager.CharacterRunningComplated.Raise();
        ActionManager.CharacterRunningComplated.Raise();

        Assert.Equal(2, LogLines.Count(l => l == "Area Null!"));
        Assert.Equal(0, wins);
    }

    [Fact]
    public void A_door_listens_to_running_characters_and_opens_only_when_told()
    {
        Load(Template(2, 2, entryCell: 0, areas: X1(CharacterColorType.Red, 1)));
        var area = AreaOn(1, 0);
        var model = World.CreateObject("Door", area.Transform);
        var door = area.SceneObject.AddComponent<AreaDoor>();
        door.doorModel = model;
        Host.Step(DT);

        // The running event alone must leave the model unrotated; only OpenDoor turns it, to 90
        // degrees about X and back to 0.
        ActionManager.CharacterRunning.Raise(true);
        Host.RunFor(0.3f, DT);
        Assert.Equal(System.Numerics.Quaternion.Identity, model.Transform.LocalRotation);

        door.OpenDoor(true);
        Host.RunFor(0.3f, DT);
        Assert.Equal(90f, model.Transform.LocalEulerAngles.X, 1);
        door.OpenDoor(false);
        Host.RunFor(0.6f, DT);
        Assert.Equal(0f, model.Transform.LocalEulerAngles.X, 1);
    }
}
