/*
 * Holds LandingPreview to its promise: the slots tinted while an area is held must equal the slots
 * it owns after the release. Each landing case presses, drags, notes the preview, releases and
 * then lets the landing finish before comparing. The other tests cover the tint moving on, the
 * shake after a refused drop, and PlanLanding, which answers the same question as PlannedLanding
 * but fills a list given by the caller. LoadBoard gives them a rock, a taken slot, a free slot and
 * a free pair to aim at.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Looks;
using Dovemere.Game.Parking;
using Dovemere.Game.Tests.Grid;

namespace Dovemere.Game.Tests.Parking;

/// <summary>The tint shown while an area is held names the slots the release then takes; a drop that finds no
/// place goes home with the refusal sound.</summary>
public sealed class LandingTintTests : BoardTestBase
{
    // 3 rows of 4, entry (3, 0), a rock on (1, 2); red one-seat on (1, 1), blue one-seat on (3, 1), green two-seat
    // on (2, 0) + (1, 0).
    private void LoadBoard()
    {
        Load(Template(3, 4, entryCell: 3, obstacles: [9],
            areas: [X1(CharacterColorType.Red, 5), X1(CharacterColorType.Blue, 7), X2(CharacterColorType.Green, 2)]));
        StartGame();
    }

    /// <summary>
    /// Reads the field that fits the area's type. The order of a pair is kept, and the comparisons
    /// below depend on it.
    /// </summary>
    private static IReadOnlyList<Slot> Owned(Dragable area) =>
        area.AreaType == CharacterAreaType.X1 ? new[] { area.activeSlot! } : area.activeSlots;

    /// <summary>
    /// "home" has no fixed point, since it depends on which area is held; the test uses the area's
    /// own position instead and ignores the zero returned here.
    /// </summary>
    private Vector3 Point(string where) => where switch
    {
        "free slot" => SlotAt(2, 2).Transform.Position,
        "free pair" => (SlotAt(3, 2).Transform.Position + SlotAt(2, 2).Transform.Position) / 2f,
        "blue area" => SlotAt(3, 1).Transform.Position,
        "rock" => SlotAt(1, 2).Transform.Position,
        "rock pair" => (SlotAt(2, 2).Transform.Position + SlotAt(1, 2).Transform.Position) / 2f,
        "off the board" => SlotAt(3, 2).Transform.Position + new Vector3(30f, 0f, 0f),
        "home" => Vector3.Zero,
        _ => throw new ArgumentException(where),
    };

    /// <summary>
    /// Going home and being refused are separate answers. Red dropped on its own slot goes home
    /// without a refusal, while red dropped on the rock goes home and is refused.
    /// </summary>
    [Theory]
    [InlineData("red", "free slot", false, false)]
    [InlineData("red", "blue area", true, true)]
    [InlineData("red", "off the board", true, true)]
    [InlineData("red", "rock", true, true)]
    [InlineData("red", "home", true, false)]
    [InlineData("green", "free pair", false, false)]
    [InlineData("green", "rock pair", true, true)]
    [InlineData("green", "off the board", true, true)]
    public void The_tinted_slots_are_where_the_release_lands(string which, string where, bool goesHome, bool refused)
    {
        LoadBoard();
        var area = which == "red" ? AreaOn(1, 1) : AreaOn(2, 0);
        // Copied, because the landing may change the area's own list and the comparison needs the
        // slots from before the press.
        var home = Owned(area).ToList();
        var preview = World.FindObjectOfType<LandingPreview>()!;
        int refusals = 0;
        AudioActions.PlaySound.Add(t => { if (t == AudioType.DropRefused) refusals++; });

        Press(area.Transform.Position);
        DragTo(where == "home" ? area.Transform.Position : Point(where));
        // The preview has to be read before the release, because the tint is gone once the area
        // has landed.
        var tinted = preview.TintedSlots.ToList();
        bool showsHome = preview.ShowsHome;
        var expectedColor = goesHome ? BoardPalette.HomeTint : BoardPalette.LandingTint;
        Assert.NotEmpty(tinted);
        foreach (var s in tinted) Assert.Equal(expectedColor, s.GetComponent<SlotTint>()!.Color);
        Release();
        Host.RunFor(0.3f, DT);

        Assert.Equal(tinted, Owned(area));
        Assert.Equal(goesHome, showsHome);
        // A second view of the same result: whether the owned slots are unchanged must agree with
        // what the preview showed.
        Assert.Equal(goesHome, home.SequenceEqual(Owned(area)));
        Assert.Equal(refused ? 1 : 0, refusals);
        Assert.Empty(preview.TintedSlots);
        foreach (var s in World.FindObjectsOfType<SlotTint>()) Assert.False(s.IsTinted);
    }

    [Fact]
    public void The_tint_follows_the_area_as_it_moves()
    {
        LoadBoard();
        var area = AreaOn(1, 1);
        var preview = World.FindObjectOfType<LandingPreview>()!;

        Press(area.Transform.Position);
        DragTo(SlotAt(2, 2).Transform.Position);
        Assert.Equal(new[] { SlotAt(2, 2) }, preview.TintedSlots);
        DragTo(SlotAt(1, 2).Transform.Position);
        // Over the rock the tint jumps to the home slot (1, 1) and does not mark the rock, since
        // home is where a release would now end.
        Assert.Equal(new[] { SlotAt(1, 1) }, preview.TintedSlots);
        Assert.True(preview.ShowsHome);
        Assert.False(SlotAt(2, 2).GetComponent<SlotTint>()!.IsTinted);
        // Slots come in two shades, so the expected colour is picked by the slot's baseColor: the
        // slot must be back to its own shade, not merely untinted.
        Assert.Equal(BoardPalette.LightSlot == SlotAt(2, 2).GetComponent<SlotTint>()!.baseColor
            ? BoardPalette.LightSlot : BoardPalette.DarkSlot, SlotAt(2, 2).GetComponent<SlotTint>()!.Color);
    }

    [Fact]
    public void A_refused_drop_shakes_the_area_and_it_comes_to_rest_square()
    {
        LoadBoard();
        var area = AreaOn(1, 1);
        var model = area.areaModel!.Transform;

        Press(area.Transform.Position);
        DragTo(Point("rock"));
        Release();
        // Short enough to catch the model while it is still turned; the next 0.5 s lets the shake
        // run out.
        Host.RunFor(0.1f, DT);
        Assert.NotEqual(Quaternion.Identity, model.LocalRotation);
        Host.RunFor(0.5f, DT);

        // The comparison is exact, so a small tilt left over from the shake would fail it.
        Assert.Equal(Quaternion.Identity, model.LocalRotation);
        Assert.Same(SlotAt(1, 1), area.activeSlot);
    }

    [Theory]
    [InlineData("red", "free slot")]
    [InlineData("red", "blue area")]
    [InlineData("green", "free pair")]
    [InlineData("green", "off the board")]
    [InlineData("red", "rock")]
    public void Asking_where_a_held_area_would_land_allocates_nothing_and_agrees_with_the_plan(string which, string where)
    {
        LoadBoard();
        var area = which == "red" ? AreaOn(1, 1) : AreaOn(2, 0);
        Press(area.Transform.Position);
        DragTo(Point(where));
        var plan = area.PlannedLanding();
        // Room for two slots covers the largest area, so the list need not grow during the
        // measured calls.
        var into = new List<Slot>(2);
        // Warm-up calls, so that one-off allocations on first use fall outside the measurement.
        for (int i = 0; i < 10; i++) area.PlanLanding(into);

        // The counter belongs to this thread, so allocations made on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        (bool Home, bool Refused) answer = default;
        for (int i = 0; i < 100; i++) answer = area.PlanLanding(into);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // After 110 calls into the same list it still equals the plan, so PlanLanding has to
        // replace the old contents and not add to them.
        Assert.Equal(plan.Slots, into);
        Assert.Equal((plan.Home, plan.Refused), answer);
    }
}
