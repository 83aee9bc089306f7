/*
 * Checks the level timer: how the time is split and shown, when it counts, and how it freezes,
 * warns, dims and runs out. LevelTime is set before the level opens, and the count then waits for
 * the first release or the end of a freeze. Tests move the world in steps of 0.02 seconds and read
 * the label and the timer's own fields. Some write minute or second directly to reach the last
 * seconds without playing through the level.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Testing;
using Dovemere.Game.Looks;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Parking;

namespace Dovemere.Game.Tests.Skills;

public sealed class TimerControllerTests : HudWorld
{
    // One physics step per frame keeps the order of count and borrow easy to follow.
    private const float STEP = 0.02f;

    /// <summary>
    /// Raised by the handler on GameFail, so a test that uses Open instead of PlayLevel has to add
    /// its own.
    /// </summary>
    private int fails;

    private string Label => TextOf(Timer.timerText);

    /// <summary>
    /// The time goes in before Play because the timer takes it when the level opens; the fail
    /// handler is added afterwards, to the game that is then running.
    /// </summary>
    private void PlayLevel(float seconds)
    {
        LevelTime = seconds;
        Play();
        Game.GameFail.Add(() => fails++);
    }

    private void Run(float seconds) => Host.RunFor(seconds, STEP);

    [Fact]
    public void A_ninety_second_level_shows_01_30_until_the_first_release_and_a_pick_up_alone_does_not_start_it()
    {
        PlayLevel(90f);
        Assert.Equal(1f, Timer.minute);
        Assert.Equal(30f, Timer.second);
        Run(2f);
        Assert.Equal("01:30", Label);

        PickUp();
        Run(3f);
        Assert.Equal("01:30", Label);

        Release();
        Run(2.2f);
        // 30 - 2.2 = 27.8 seconds, which rounds to 28.
        Assert.Equal("01:28", Label);
        // After the first release the timer no longer listens for picked-up areas.
        Assert.Equal(0, ActionManager.ActiveDragable.CountFor(Timer));
    }

    /// <summary>
    /// The label rounds to the nearest second with halves going up, so 44.5 reads 45. It carries
    /// into the minutes as well: 59.6 reads 01:00 while the minute field stays 0.
    /// </summary>
    [Theory]
    [InlineData(90f, 1f, 30f, "01:30")]
    [InlineData(45.5f, 0f, 45.5f, "00:46")]
    [InlineData(44.5f, 0f, 44.5f, "00:45")]
    [InlineData(2.5f, 0f, 2.5f, "00:03")]
    [InlineData(59.6f, 0f, 59.6f, "01:00")]
    [InlineData(60f, 1f, 0f, "01:00")]
    [InlineData(70f, 1f, 10f, "01:10")]
    [InlineData(125f, 2f, 5f, "02:05")]
    public void The_level_time_splits_into_minutes_and_seconds(float levelTime, float minute, float second, string label)
    {
        LevelTime = levelTime;
        Open();

        Assert.Equal(minute, Timer.minute);
        Assert.Equal(second, Timer.second, 3);
        Assert.Equal(label, Label);
    }

    /// <summary>
    /// 60 seconds begin as minute 1, second 0. The first step borrows the minute even before a
    /// release, and the label must not flicker while it does.
    /// </summary>
    [Fact]
    public void A_sixty_second_level_reads_01_00_through_the_minute_borrow_then_00_59()
    {
        PlayLevel(60f);
        Run(STEP);
        Assert.Equal("01:00", Label);
        Assert.Equal(0f, Timer.minute);

        Release();
        // 59.6 seconds left still round to 60; after 0.2 more, 59.4 round to 59.
        Run(0.4f);
        Assert.Equal("01:00", Label);
        Run(0.2f);
        Assert.Equal("00:59", Label);
    }

    /// <summary>
    /// From 7 seconds, 1.9 leave 5.1 and no warning; 2.1 leave 4.9 and the warning is on.
    /// </summary>
    [Fact]
    public void In_the_last_minute_the_warning_starts_once_when_five_seconds_are_left()
    {
        PlayLevel(7f);
        Release();

        Run(1.9f);
        Assert.False(Timer.loosing);
        Assert.False(World.Tweens.IsTweening(Timer.Id));

        Run(0.2f);
        Assert.True(Timer.loosing);
        // Kill returns how many tweens it ended, so a warning restarted on later steps would show
        // up here as more than two.
        Run(2f);
        // The scale pulse and the colour pulse, and nothing started twice.
        Assert.Equal(2, World.Tweens.Kill(Timer.Id));
    }

    [Fact]
    public void The_warning_swells_the_label_and_turns_it_red_and_back()
    {
        PlayLevel(20f);
        // Puts the clock at the threshold, so the warning starts with the next step and its pulse
        // can be timed: out in half a second, back in the next.
        Timer.second = 5f;
        Release();

        Run(0.5f);
        Assert.Equal(1.1f, Timer.timerText!.Transform.LocalScale.X, 2);
        Assert.Equal(new Vector4(1, 0, 0, 1), Timer.timerText.Color);
        Run(0.5f);
        Assert.Equal(1f, Timer.timerText.Transform.LocalScale.X, 2);
    }

    /// <summary>
    /// Exactly 5 seconds already counts as the last five, and the warning needs neither the game
    /// start nor a release. The label stays at 00:05 because nothing is counted yet.
    /// </summary>
    [Fact]
    public void A_level_of_five_seconds_warns_at_the_first_physics_step_before_any_move()
    {
        LevelTime = 5f;
        Open();
        Host.Step(STEP);

        Assert.True(Timer.loosing);
        Assert.True(World.Tweens.IsTweening(Timer.Id));
        Assert.Equal("00:05", Label);
    }

    [Fact]
    public void A_freeze_of_ten_seconds_before_the_first_release_starts_the_clock_ten_seconds_later()
    {
        PlayLevel(90f);
        ActionManager.SkillUsed.Raise(SkillType.FreezeTimer, 10f);

        Run(9.9f);
        Assert.Equal("01:30", Label);
        Assert.True(Timer.timeFreezed);

        // The freeze has 0.1 seconds left, so 2 seconds are counted. Nobody released anything: the
        // end of the freeze itself starts the clock.
        Run(2.1f);
        Assert.False(Timer.timeFreezed);
        Assert.True(Timer.canReduce);
        Assert.Equal("01:28", Label);
    }

    [Fact]
    public void A_freeze_during_the_count_holds_the_clock_for_its_close_time()
    {
        PlayLevel(90f);
        Release();
        Run(1f);
        float before = Timer.second;

        ActionManager.SkillUsed.Raise(SkillType.FreezeTimer, 10f);
        Run(9.9f);
        Assert.Equal(before, Timer.second);

        // About 1 second counts after the freeze ends; the 0.9 leaves room for a few steps.
        Run(1.1f);
        Assert.True(Timer.second < before - 0.9f);
    }

    [Theory]
    [InlineData(SkillType.Teleportation)]
    [InlineData(SkillType.Area)]
    [InlineData(SkillType.LockedParkArea)]
    public void Other_skills_do_not_touch_the_clock(SkillType skill)
    {
        PlayLevel(90f);
        Release();
        // The same value of 10 as in the freeze tests, so only the skill type can make the
        // difference.
        ActionManager.SkillUsed.Raise(skill, 10f);

        Run(2f);

        Assert.False(Timer.timeFreezed);
        Assert.Equal("01:28", Label);
    }

    [Fact]
    public void The_clock_stands_still_while_input_is_blocked_and_before_the_game_starts()
    {
        LevelTime = 90f;
        Open();
        // This release comes before the game starts and is still remembered: no second one
        // follows, yet the clock runs once input is back.
        Release();
        Run(2f);
        Assert.Equal("01:30", Label);

        Game.GameStart.Raise();
        Game.CanInput = false;
        Run(2f);
        Assert.Equal("01:30", Label);

        Game.CanInput = true;
        Run(1f);
        Assert.Equal("01:29", Label);
    }

    [Fact]
    public void Time_up_fails_the_level_once_and_leaves_the_label_red_at_full_size()
    {
        PlayLevel(3f);
        Release();

        Run(3.5f);

        Assert.Equal(1, fails);
        Assert.False(Game.ExecuteGame);
        // Time stays at zero for another second, and the fail must not be raised again.
        Run(1f);
        Assert.Equal(1, fails);
        Assert.Equal(1f, Timer.timerText!.Transform.LocalScale.X, 4);
        // A fresh 0.25 s tween starts at every step while the time stays up, so the colour only closes in on red.
        Assert.True(Vector4.Distance(new Vector4(1, 0, 0, 1), Timer.timerText.Color) < 1e-3f);
        Assert.Equal("00:00", Label);
    }

    /// <summary>
    /// Waiting with the level merely open must not fail it. Once the game starts, one step is
    /// enough, without a release.
    /// </summary>
    [Fact]
    public void A_level_without_time_fails_at_the_first_physics_step_of_the_running_game()
    {
        LevelTime = 0f;
        Open();
        Game.GameFail.Add(() => fails++);
        Run(1f);
        Assert.Equal(0, fails);

        Game.GameStart.Raise();
        Host.Step(STEP);

        Assert.Equal(1, fails);
    }

    [Fact]
    public void After_a_win_the_clock_stops_and_no_fail_follows()
    {
        PlayLevel(90f);
        Release();
        // Half a second left would run out well within the 3 seconds below if the clock still
        // counted.
        Timer.minute = 0f;
        Timer.second = 0.5f;

        Game.GameWin.Raise();
        Run(3f);

        Assert.Equal(0, fails);
        Assert.Equal(0.5f, Timer.second);
    }

    [Fact]
    public void One_second_after_the_start_the_timer_dims()
    {
        PlayLevel(90f);
        float authored = Timer.timeCounterBg!.Color.W;

        Run(0.9f);
        Assert.Equal(authored, Timer.timeCounterBg.Color.W);
        Assert.Equal(1f, Timer.timerText!.Color.W);

        // 1.5 seconds in all: the dimming starts at about 1 second and has finished by now.
        Run(0.6f);
        Assert.Equal(0.5f, Timer.timeCounterBg.Color.W, 3);
        Assert.Equal(0.65f, Timer.timerText.Color.W, 3);
    }

    /// <summary>
    /// With 20 seconds the dimming has finished and the warning must undo it. With 5 the warning
    /// comes first and must keep the later dimming from taking hold.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(5f, false)]
    public void The_warning_shows_the_timer_at_full_strength_whether_it_comes_after_the_dimming_or_before(float levelTime, bool dimsFirst)
    {
        PlayLevel(levelTime);
        float authored = Timer.timeCounterBg!.Color.W;
        Release();
        Run(1.5f);
        if (dimsFirst)
        {
            Assert.True(Timer.timerText!.Color.W < 0.7f);
            Timer.second = 5f;
        }

        // Looks every 0.1 seconds for 2 seconds, so a brief dip in strength is caught too. At
        // least 1.5 seconds remain at the end, so time does not run out.
        for (int i = 0; i < 20; i++)
        {
            Run(0.1f);
            Assert.True(Timer.loosing);
            Assert.Equal(1f, Timer.timerText!.Color.W, 3);
            Assert.Equal(authored, Timer.timeCounterBg.Color.W, 3);
        }
    }

    [Fact]
    public void Dimmed_over_the_ground_the_time_still_reads_at_3_to_1_and_is_outlined()
    {
        PlayLevel(90f);
        Run(1.5f);

        // Colours are laid over each other from the bottom up: the half-clear pill over the lit
        // ground, then the label over that result. Contrast is measured against the mixed pill,
        // not its authored colour.
        var ground = new Vector3(BoardPalette.Ground.X, BoardPalette.Ground.Y, BoardPalette.Ground.Z) * BoardPalette.TopLight;
        var bg = Timer.timeCounterBg!.Color;
        var pill = ContrastMeter.Over(new Vector3(bg.X, bg.Y, bg.Z), bg.W, ground);
        var ink = Timer.timerText!.Color;
        var label = ContrastMeter.Over(new Vector3(ink.X, ink.Y, ink.Z), ink.W, pill);

        Assert.True(ContrastMeter.Ratio(label, pill) >= 3.0, $"the dimmed time reads at {ContrastMeter.Ratio(label, pill):0.00}:1");
        Assert.True(Timer.timerText.Outline);
        Assert.True(ContrastMeter.Luminance(new Vector3(Timer.timerText.OutlineColor.X, Timer.timerText.OutlineColor.Y, Timer.timerText.OutlineColor.Z)) < 0.02);
    }

    [Fact]
    public void The_level_end_takes_the_timer_off_the_game_managers_events()
    {
        PlayLevel(90f);
        Assert.Equal(1, Game.GameStart.CountFor(Timer));

        Game.RestartLevel();

        Assert.Equal(0, Game.GameStart.CountFor(Timer));
        Assert.Equal(0, Game.LevelEnd.CountFor(Timer));
    }
}
