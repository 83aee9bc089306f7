/*
 * Covers the teleport skill as the parking areas see it. Raising ActionManager.SkillUsed with
 * Teleportation makes areas ask ActionManager.FirstCar for the front character; those that suit
 * its colour and have room set teleportSkillActive, pulse and stop being movable. Pressing a lit
 * area raises TeleportUsed with its free slots, and that event in turn clears the highlights and
 * makes the areas movable again. The front character therefore has to be set before the skill is
 * raised, and listeners have to be added before the press.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Levels;
using Dovemere.Game.Parking;
using Dovemere.Game.Tests.Grid;

namespace Dovemere.Game.Tests.Parking;

public sealed class CharacterAreaTests : BoardTestBase
{
    // Blue on (1, 1), Gray on (3, 1), Red on (1, 2), two-seat Blue on (3, 2)-(2, 2).
    private void LoadMixed()
    {
        // A cell number is row * 4 + column: 5 is (1, 1), 7 is (3, 1), 9 is (1, 2), and 11 is (3,
        // 2), where the two-seat area begins before extending one column down to (2, 2).
        Load(Template(3, 4, entryCell: 3, areas:
        [
            X1(CharacterColorType.Blue, 5), X1(CharacterColorType.Gray, 7), X1(CharacterColorType.Red, 9), X2(CharacterColorType.Blue, 11),
        ]));
        StartGame();
    }

    /// <summary>
    /// The CharacterArea sits on the same scene object as the Dragable, so one leads to the other.
    /// </summary>
    private static CharacterArea Seat(Dragable d) => d.GetComponent<CharacterArea>()!;

    private Character Front(CharacterColorType color)
    {
        var car = World.CreateObject("Front").AddComponent<Character>();
        car.colorType = color;
        // The areas get the front character through this hub, so the new object needs no place in
        // a queue. Call this before raising the skill.
        ActionManager.FirstCar.Set(() => car);
        return car;
    }

    [Fact]
    public void Areas_wear_their_colour_from_the_colour_table()
    {
        LoadMixed();
        var red = Seat(AreaOn(1, 2));

        Assert.Equal(Board.Materials.GetParkAreaColor(CharacterColorType.Red), red.spriteRenderer!.Color);
        // defaultColor has to hold the table colour, since the sprite goes back to it when the
        // pulse ends.
        Assert.Equal(red.spriteRenderer.Color, red.defaultColor);
    }

    [Fact]
    public void A_blue_front_character_lights_up_blue_and_gray_areas_with_room()
    {
        LoadMixed();
        Front(CharacterColorType.Blue);

        ActionManager.SkillUsed.Raise(SkillType.Teleportation, 1f);

        Assert.True(Seat(AreaOn(1, 1)).teleportSkillActive);
        Assert.True(Seat(AreaOn(3, 1)).teleportSkillActive);
        Assert.True(Seat(AreaOn(3, 2)).teleportSkillActive);
        Assert.False(Seat(AreaOn(1, 2)).teleportSkillActive);
        // A lit area is locked, so that a press on it counts as the teleport tap and not as a
        // pick-up. The red area is not lit and stays movable.
        Assert.False(AreaOn(1, 1).CanMove);
        Assert.True(AreaOn(1, 2).CanMove);
    }

    /// <summary>
    /// The board has a gray area, yet a gray front character does not light it: gray areas accept
    /// blue, but not the other way round. Green has no area here at all.
    /// </summary>
    [Theory]
    [InlineData(CharacterColorType.Gray)]
    [InlineData(CharacterColorType.Green)]
    public void A_front_character_no_area_takes_lights_nothing(CharacterColorType color)
    {
        LoadMixed();
        Front(color);

        ActionManager.SkillUsed.Raise(SkillType.Teleportation, 1f);

        Assert.DoesNotContain(World.FindObjectsOfType<CharacterArea>(), a => a.teleportSkillActive);
    }

    [Fact]
    public void No_front_character_lights_nothing_and_other_skills_do_nothing_here()
    {
        LoadMixed();
        ActionManager.SkillUsed.Raise(SkillType.Teleportation, 1f);
        // The front character arrives after the teleport was raised, so it must not light anything
        // late; it also leaves the other skill a character that could wrongly light areas.
        Front(CharacterColorType.Blue);
        ActionManager.SkillUsed.Raise(SkillType.FreezeTimer, 1f);

        Assert.DoesNotContain(World.FindObjectsOfType<CharacterArea>(), a => a.teleportSkillActive);
    }

    [Fact]
    public void The_highlight_pulses_and_the_tap_restores_size_and_colour()
    {
        LoadMixed();
        Front(CharacterColorType.Blue);
        var seat = Seat(AreaOn(1, 1));
        var scale = seat.Transform.LocalScale;

        ActionManager.SkillUsed.Raise(SkillType.Teleportation, 1f);
        // Long enough to be inside the pulse, where both size and colour differ from their resting
        // values.
        Host.RunFor(0.13f, DT);
        Assert.True(seat.Transform.LocalScale.X > scale.X);
        Assert.NotEqual(seat.defaultColor, seat.spriteRenderer!.Color);

        Press(seat.Transform.Position);

        Assert.Equal(scale, seat.Transform.LocalScale);
        Assert.Equal(seat.defaultColor, seat.spriteRenderer.Color);
    }

    [Fact]
    public void Tapping_a_two_seat_area_with_one_seated_character_offers_its_free_slot()
    {
        LoadMixed();
        var pair = AreaOn(3, 2);
        SeatCharacter(pair, SlotAt(3, 2), CharacterColorType.Blue);
        // Seating the character and marking the slot are separate steps, and the test does both
        // before asking for the free slot.
        SlotAt(3, 2).SetActiveDragable(pair);
        Front(CharacterColorType.Blue);
        var offered = new List<List<Slot>>();
        // The list is copied on arrival, so the checks below do not depend on what happens to the
        // raised list afterwards.
        ActionManager.TeleportUsed.Add(s => offered.Add(new List<Slot>(s)));
        ActionManager.SkillUsed.Raise(SkillType.Teleportation, 1f);
        Assert.True(Seat(pair).teleportSkillActive);

        Press(pair.Transform.Position);

        // One tap gives one offer, and with (3, 2) taken the offer holds just (2, 2).
        Assert.Same(SlotAt(2, 2), Assert.Single(Assert.Single(offered)));
        Assert.Contains(LogLines, l => l.StartsWith("Slot ", StringComparison.Ordinal));
        Assert.DoesNotContain(World.FindObjectsOfType<CharacterArea>(), a => a.teleportSkillActive);
        Assert.True(AreaOn(1, 1).CanMove);
    }

    [Fact]
    public void The_teleport_tap_does_not_also_pick_the_area_up()
    {
        LoadMixed();
        Front(CharacterColorType.Blue);
        var area = AreaOn(1, 1);
        var announced = 0;
        ActionManager.ActiveDragable.Add(_ => announced++);
        var offered = 0;
        ActionManager.TeleportUsed.Add(_ => offered++);
        ActionManager.SkillUsed.Raise(SkillType.Teleportation, 1f);
        var sounds = new List<AudioType>();
        AudioActions.PlaySound.Add(sounds.Add);

        Press(area.Transform.Position);
        Release();
        Host.RunFor(0.2f, DT);

        Assert.Equal(1, offered);
        Assert.Equal(0, announced);
        Assert.False(area.Dragging);
        Assert.Empty(sounds);
        // A pick-up would have emptied this slot, so finding the area still in it shows that no
        // drag began.
        Assert.Same(area, SlotAt(1, 1).Dragable);

        // The next press is an ordinary pick-up again.
        Press(area.Transform.Position);
        Assert.True(area.Dragging);
    }

    [Fact]
    public void Tapping_an_area_that_is_not_lit_offers_nothing()
    {
        LoadMixed();
        var offered = 0;
        ActionManager.TeleportUsed.Add(_ => offered++);

        var red = AreaOn(1, 2);

        Press(red.Transform.Position);

        Assert.Equal(0, offered);
        Assert.True(red.Dragging);
    }

    [Fact]
    public void Any_teleport_sets_every_area_movable_again()
    {
        LoadMixed();
        // The red area was not lit by the skill, so its lock can be lifted only by the
        // TeleportUsed event, which does this even with an empty list.
        AreaOn(1, 2).CanMove = false;

        ActionManager.TeleportUsed.Raise(new List<Slot>());

        Assert.True(AreaOn(1, 2).CanMove);
    }

    [Fact]
    public void An_area_whose_character_is_still_walking_can_light_up()
    {
        LoadMixed();
        // The slot has a character on its way but the area has none seated, and the area still
        // counts as having room.
        SlotAt(1, 1).SetActiveCar(World.CreateObject("Walker").AddComponent<Character>());
        Front(CharacterColorType.Blue);

        ActionManager.SkillUsed.Raise(SkillType.Teleportation, 1f);

        Assert.True(Seat(AreaOn(1, 1)).teleportSkillActive);
    }

    [Theory]
    [InlineData(CharacterAreaType.X1, 0, false)]
    [InlineData(CharacterAreaType.X1, 1, true)]
    [InlineData(CharacterAreaType.X2, 1, false)]
    [InlineData(CharacterAreaType.X2, 2, true)]
    public void An_area_is_complete_when_every_seat_is_taken(CharacterAreaType type, int seated, bool complete)
    {
        Load(Template(2, 3, entryCell: 0, areas: new LevelBuilder.AreaPlacement(type, CharacterColorType.Red, 5)));
        var area = AreaOn(2, 1);
        // Seats are filled from the higher column down: (2, 1) first, then (1, 1).
        for (int i = 0; i < seated; i++) SeatCharacter(area, SlotAt(2 - i, 1));

        Assert.Equal(complete, Seat(area).CheckComplated());
    }
}
