/*
 * Checks how the waiting line is built from a level's colour groups and when its front character
 * is let go. Each test builds a scene from (colour, count) pairs and, where the line has to stand,
 * starts the game, since the line is empty until then. Dispatch tests then make a slot with an
 * area on it and hand the queue a path to that slot directly, so no path search takes part. The
 * outcome is read from the queue's list, the slot's active car and the answer of the shared
 * first-car request.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using static Dovemere.Game.Core.Enums.CharacterColorType;

namespace Dovemere.Game.Tests.Characters;

public sealed class QueueTests : CharacterTestBase
{
    [Fact]
    public void The_queue_lines_up_the_level_groups_in_order_5_25_apart_along_negative_z()
    {
        BuildScene((Blue, 2), (Red, 1));
        StartGame();
        Host.RunFor(1f);
        Assert.Equal(new[] { Blue, Blue, Red }, QueueColors);
        // With three characters the places lie 0, 5.25 and 10.5 behind the first point, compared
        // to three decimals.
        for (int i = 0; i < 3; i++)
        {
            var p = Queue.cars[i].Transform.Position;
            Assert.Equal(FirstPoint.X, p.X, 3);
            Assert.Equal(FirstPoint.Z - 5.25f * i, p.Z, 3);
        }
        Assert.Same(Queue.cars[0], ActionManager.FirstCar.Ask());
        // Each character has grown in, wears its colour and shows its symbol.
        foreach (var car in Queue.cars)
        {
            Assert.Equal(Vector3.One, car.Transform.LocalScale);
            var tint = car.GetComponentInChildren<PropertyBlock>()!;
            Assert.Equal(ColorOf(car.ColorType), tint.characterRenderer!.ResolvedColor);
            Assert.Equal(car.ColorType, car.GetComponentInChildren<CharacterSymbol>()!.Shown);
            Assert.Same(car, car.Controller);
            Assert.Equal(car.ColorType, car.Movement!.ColorType);
        }
    }

    [Fact]
    public void Groups_of_no_characters_add_nobody_and_repeated_colours_keep_their_places()
    {
        // The groups of 0 and -2 drop out, which leaves the two red groups next to each other: 1 +
        // 2 gives three reds, then the yellow.
        BuildScene((Red, 1), (Green, 0), (Blue, -2), (Red, 2), (Yellow, 1));
        StartGame();
        Assert.Equal(new[] { Red, Red, Red, Yellow }, QueueColors);
    }

    [Fact]
    public void Before_the_game_starts_nobody_waits_and_first_car_answers_none()
    {
        BuildScene((Blue, 2));
        Assert.Empty(Queue.cars);
        // Nothing answers the request before the start, so the null below comes from asking with
        // no handler, not from a handler that found the line empty.
        Assert.False(ActionManager.FirstCar.HasHandlers);
        Assert.Null(ActionManager.FirstCar.Ask());
    }

    [Fact]
    public void A_quarter_second_after_the_start_the_slots_are_asked_to_look_for_paths()
    {
        BuildScene((Blue, 1));
        var raised = new List<float>();
        ActionManager.CheckSlots.Add(() => raised.Add((float)World.Time.Time));
        float start = (float)World.Time.Time;
        Game.GameStart.Raise();
        Host.RunFor(1f);
        Assert.Single(raised);
        // The single call must come no sooner than 0.25 s and at most two and a half frames of
        // 1/60 s later, about 0.292 s.
        Assert.InRange(raised[0] - start, 0.25f, 0.25f + 2.5f / 60f);
    }

    [Theory]
    [InlineData(Gray, Blue, true)]
    [InlineData(Gray, Gray, false)]
    [InlineData(Gray, Red, false)]
    [InlineData(Red, Gray, false)]
    [InlineData(Red, Red, true)]
    [InlineData(Blue, Red, false)]
    public void An_area_takes_its_own_colour_a_gray_area_takes_blue_and_nobody_takes_gray(CharacterColorType area, CharacterColorType front, bool sent)
    {
        // The second character is one the area would take, so a refused case such as a gray front
        // before a red area shows that only the front counts.
        BuildScene((front, 1), (area == Gray ? Blue : area, 1));
        StartGame();
        var slot = MakeSlot(new Vector3(0, 0, 10));
        MakeArea(area, canSit: true, slot);
        // Kept before the path is handed over, because a dispatch takes the character out of the
        // list and index 0 would then be the next one.
        var first = Queue.cars[0];
        Queue.OnSlotPath(PathTo(slot));
        Assert.Equal(sent, !Queue.cars.Contains(first));
        Assert.Equal(sent, ReferenceEquals(slot.ActiveCar, first));
        Assert.Equal(sent, ((CharacterMovement)first.Movement!).Waiting);
    }

    [Fact]
    public void A_red_area_does_not_take_a_blue_front_even_with_red_further_back()
    {
        BuildScene((Blue, 1), (Red, 2));
        StartGame();
        var slot = MakeSlot(new Vector3(0, 0, 10));
        MakeArea(Red, canSit: true, slot);
        Queue.OnSlotPath(PathTo(slot));
        Assert.Equal(new[] { Blue, Red, Red }, QueueColors);
        Assert.Null(slot.ActiveCar);
    }

    [Fact]
    public void An_empty_queue_ignores_paths_and_teleports_and_answers_none()
    {
        BuildScene();
        StartGame();
        var slot = MakeSlot(new Vector3(0, 0, 10));
        var area = MakeArea(Blue, canSit: true, slot);
        Queue.OnSlotPath(PathTo(slot));
        Queue.OnTeleportUsed(PathTo(slot));
        // Half a second of play lets a delayed effect show before the area and the input are
        // checked to be still free.
        Host.RunFor(0.5f);
        Assert.Null(slot.ActiveCar);
        Assert.True(area.CanMove);
        Assert.True(Game.CanInput);
        Assert.Null(ActionManager.FirstCar.Ask());
    }

    [Fact]
    public void A_dispatch_answers_the_new_front_at_once()
    {
        BuildScene((Blue, 1), (Red, 1));
        StartGame();
        var second = Queue.cars[1];
        var slot = MakeSlot(new Vector3(0, 0, 10));
        MakeArea(Blue, canSit: true, slot);
        Queue.OnSlotPath(PathTo(slot));
        // No frame is stepped after the path is handed over, so the new front must be in place
        // when the call returns.
        Assert.Same(second, ActionManager.FirstCar.Ask());
    }

    [Fact]
    public void Level_end_removes_the_game_state_registrations()
    {
        BuildScene((Blue, 1));
        Assert.Equal(1, Game.GameStart.CountFor(Queue));
        Assert.Equal(1, Game.LevelEnd.CountFor(Queue));
        Queue.OnLevelEnd();
        Assert.Equal(0, Game.GameStart.CountFor(Queue));
        Assert.Equal(0, Game.LevelEnd.CountFor(Queue));
        // Only the two game-state registrations go at level end; the queue stays registered for
        // slot paths and teleports.
        Assert.Equal(1, ActionManager.OnSlotPath.CountFor(Queue));
        Assert.Equal(1, ActionManager.TeleportUsed.CountFor(Queue));
    }
}
