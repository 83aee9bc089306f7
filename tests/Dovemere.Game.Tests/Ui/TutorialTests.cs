using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Parking;
using Dovemere.Game.Saves;
using Dovemere.Game.Scenes.Ui;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Tests.Ui;

public sealed class TutorialTests : UiSceneTestBase
{
    // Time on the clock, so a level started here runs until the test ends it.
    public TutorialTests() : base(make: n => UiLevels.Level(n, time: 300f))
    {
    }

    /// <summary>
    /// Gives the drag event a non-null payload; the tests call none of its callbacks, so they do
    /// nothing.
    /// </summary>
    private sealed class Held : ActiveDragable
    {
        public void OnDrag(Vector3 dragPosition) { }

        public void OnInteractSlotEnter(Slot slot) { }

        public void OnInteractSlotLeave(Slot slot) { }
    }

    /// <summary>
    /// Empty until AnswerGrid runs; reading A or B before that throws an index error.
    /// </summary>
    private SceneObject[,] grid = new SceneObject[0, 0];

    /// <summary>
    /// Inactive objects are searched too, so null means the controller is gone and not merely
    /// hidden.
    /// </summary>
    private TutorialController? Tutorial => World.FindObjectOfType<TutorialController>(includeInactive: true);

    /// <summary>A grid of 4 lines and 2 columns, 5 apart, answered through the hub as the slot grid does.</summary>
    private void AnswerGrid()
    {
        grid = new SceneObject[4, 2];
        for (int line = 0; line < 4; line++)
        {
            for (int column = 0; column < 2; column++)
            {
                var slot = World.CreateObject($"Slot {line} {column}");
                slot.Transform.Position = new Vector3(line * 5f, 0f, -column * 5f);
                grid[line, column] = slot;
            }
        }
        ActionManager.LevelGrid.Set(() => grid);
    }

    /// <summary>
    /// With slots 5 apart this is (15, 2, 0), and B below is (10, 3, -0.5).
    /// </summary>
    private Vector3 A => grid[3, 0].Transform.Position + new Vector3(0f, 2f, 0f);

    private Vector3 B => grid[2, 0].Transform.Position + new Vector3(0f, 3f, -0.5f);

    [Fact]
    public void The_hand_glides_at_0_04_seconds_per_unit_to_the_last_slot_and_0_1_per_unit_to_its_neighbour()
    {
        Load();
        AnswerGrid();
        var hand = Tutorial!.tutorialHand!;
        // 50 units from slot A itself: the first glide takes 2 s.
        hand.Position = grid[3, 0].Transform.Position + new Vector3(0f, 0f, 50f);
        StartLevel();

        // At 1.9 s the 2 s glide is still under way; at 2.05 s the hand may already have left A
        // for B, hence the loose 0.6.
        Host.RunFor(1.9f);
        Assert.True(Vector3.Distance(hand.Position, A) > 0.5f);
        Host.RunFor(0.15f);
        Assert.True(Vector3.Distance(hand.Position, A) < 0.6f);
        // From A (2 above slot A), B itself is about 5.4 away: 0.54 s.
        Host.RunFor(0.6f);
        Assert.True(Vector3.Distance(hand.Position, B) < 1e-3f, $"at {hand.Position}");
        Assert.Equal(Vector3.One, hand.LocalScale);
        // B is reached at about 2.54 s and the 0.2 s pause ends near 2.74 s, so at 2.9 s the hand
        // is on its way back.
        Host.RunFor(0.25f);
        Assert.True(Vector3.Distance(hand.Position, B) > 0.1f, "after the pause the hand glides back to A");
    }

    [Fact]
    public void The_first_release_hides_the_hand_in_0_15_seconds_stores_the_step_and_the_next_load_waits_for_a_kerb()
    {
        Load();
        AnswerGrid();
        var tutorial = Tutorial!;
        var hand = tutorial.tutorialHand!;
        StartLevel();
        Host.RunFor(0.5f);

        ActionManager.ActiveDragable.Raise(new Held());
        Host.RunFor(0.3f);
        Assert.Equal(0, PrefManager.GetTutorialIndex);
        Assert.Equal(Vector3.One, hand.LocalScale);

        ActionManager.ActiveDragable.Raise(null);
        Assert.Equal(1, PrefManager.GetTutorialIndex);
        Assert.True(tutorial.firstMove);
        Assert.Equal(TutorialStepType.ShowClosedSide, tutorial.stepType);
        var at = hand.Position;
        Host.RunFor(0.16f);
        Assert.Equal(Vector3.Zero, hand.LocalScale);
        Host.RunFor(1f);
        Assert.Equal(at, hand.Position);

        // Further moves do not end the kerb step: only a kerb shown does.
        ActionManager.ActiveDragable.Raise(null);
        Assert.Equal(1, PrefManager.GetTutorialIndex);

        Gm.RestartLevel();
        Host.Step();
        Assert.NotNull(Tutorial);
        Assert.Equal(TutorialStepType.ShowClosedSide, Tutorial!.stepType);
        StartLevel();
        Host.RunFor(1f);
        Assert.Equal(Vector3.Zero, Tutorial.tutorialHand!.LocalScale);
    }

    [Fact]
    public void A_kerb_flash_brings_the_hand_onto_the_kerb_with_the_line_and_the_release_after_it_ends_the_tutorial()
    {
        Prefs.SetInt(StringUtil.PREF_TUTORIALINDEX, (int)TutorialStepType.ShowClosedSide);
        Load();
        AnswerGrid();
        var tutorial = Tutorial!;
        var hand = tutorial.tutorialHand!;
        StartLevel();
        Host.RunFor(1f);
        Assert.Equal("", Hud.TutorialLine);
        var kerb = new Vector3(3f, 0.5f, -4f);

        ActionManager.ClosedSideFlashed.Raise(kerb);
        Host.RunFor(0.3f);
        Assert.Equal(kerb, tutorial.pointedKerb);
        Assert.Equal(TutorialController.KERB_LINE, Hud.TutorialLine);
        Assert.Equal(Vector3.One, hand.LocalScale);
        // The fingertip taps the kerb: straight over it, never further than the tap.
        var heights = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            Host.RunFor(1f / 60f);
            Assert.True(MathF.Abs(hand.Position.X - kerb.X) < 1e-3f && MathF.Abs(hand.Position.Z - kerb.Z) < 1e-3f, $"the hand is at {hand.Position}");
            heights.Add(hand.Position.Y - kerb.Y);
        }
        Assert.InRange(heights.Min(), 0f, 0.2f);
        Assert.InRange(heights.Max(), TutorialController.KERB_TAP - 0.2f, TutorialController.KERB_TAP + 1e-3f);

        // A second kerb is not shown over the first.
        ActionManager.ClosedSideFlashed.Raise(kerb + new Vector3(5f, 0f, 0f));
        Assert.Equal(kerb, tutorial.pointedKerb);

        // Picking an area up takes the hand away; the line stays until it is let go, and then the tutorial is done.
        ActionManager.ActiveDragable.Raise(new Held());
        Host.RunFor(0.2f);
        Assert.Equal(Vector3.Zero, hand.LocalScale);
        Assert.Equal(TutorialController.KERB_LINE, Hud.TutorialLine);
        Assert.Equal(1, PrefManager.GetTutorialIndex);
        ActionManager.ActiveDragable.Raise(null);
        Assert.Equal("", Hud.TutorialLine);
        Assert.Equal((int)TutorialStepType.Done, PrefManager.GetTutorialIndex);
        Assert.False(tutorial.ShowsKerb);

        ActionManager.ClosedSideFlashed.Raise(kerb);
        Host.RunFor(0.3f);
        Assert.Equal(Vector3.Zero, hand.LocalScale);
        Assert.Equal("", Hud.TutorialLine);
        Gm.RestartLevel();
        Host.Step();
        Assert.Null(Tutorial);
    }

    [Fact]
    public void A_kerb_that_flashes_before_the_first_move_is_made_or_while_the_menu_covers_the_board_is_not_pointed_at()
    {
        Load();
        AnswerGrid();
        var tutorial = Tutorial!;
        StartLevel();
        Host.RunFor(1f);
        ActionManager.ClosedSideFlashed.Raise(Vector3.One);
        Assert.False(tutorial.ShowsKerb);
        Assert.Equal("", Hud.TutorialLine);

        Prefs.SetInt(StringUtil.PREF_TUTORIALINDEX, (int)TutorialStepType.ShowClosedSide);
        Gm.RestartLevel();
        Host.Step();
        ActionManager.ClosedSideFlashed.Raise(Vector3.One);
        Assert.False(Tutorial!.ShowsKerb);
        Assert.Equal("", Hud.TutorialLine);
        Assert.Equal(1, PrefManager.GetTutorialIndex);
    }

    [Fact]
    public void A_release_during_the_pause_still_runs_one_more_unseen_pass_and_then_the_loop_stops()
    {
        Load();
        AnswerGrid();
        var hand = Tutorial!.tutorialHand!;
        hand.Position = A;
        StartLevel();
        // A to A takes no time; A to B about 0.54 s; then the 0.2 s pause.
        Host.RunFor(0.62f);
        Assert.True(Vector3.Distance(hand.Position, B) < 1e-3f);

        // The pause has at most 0.2 s left, so 0.3 s later the next pass is moving the hand,
        // although it is already scaled to zero.
        ActionManager.ActiveDragable.Raise(null);
        Host.RunFor(0.3f);
        Assert.Equal(Vector3.Zero, hand.LocalScale);
        Assert.True(Vector3.Distance(hand.Position, B) > 0.1f, "the pending pass still moves the hand");

        Host.RunFor(3f);
        var rest = hand.Position;
        Host.RunFor(2f);
        Assert.Equal(rest, hand.Position);
        Assert.True(Vector3.Distance(rest, B) < 1e-3f);
    }

    [Fact]
    public void A_stored_finished_tutorial_removes_itself_when_created()
    {
        Prefs.SetInt(StringUtil.PREF_TUTORIALINDEX, (int)TutorialStepType.Done);
        Load();
        Host.Step();

        Assert.Null(Tutorial);
        Assert.Null(World.Find(UiScene.TUTORIAL_OBJECT));
    }
}
