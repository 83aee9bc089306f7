/*
 * Checks when tweens start, advance and end: durations, delays, speed-based timing, loops, physics
 * steps and unscaled time. Each test sets up tweens on a fresh TweenTestKit, steps the host by a
 * known time and compares the value with one worked out by hand, which is why most of them use
 * linear easing. Runs that should finish a tween go a little past its end, so frame rounding can't
 * leave it one step short, and the exact comparisons then show that the overshoot doesn't reach
 * the value.
 */
using System.Numerics;
using Dovemere.Engine.Tweens;

namespace Dovemere.Engine.Tests.Tweens;

public sealed class TweenTimingTests
{
    [Fact]
    public void A_move_reaches_its_end_exactly_after_its_duration_and_then_ends()
    {
        var kit = new TweenTestKit();
        var tween = kit.Node.DoMove(new Vector3(4, 2, 0), 0.5f).SetEase(Ease.Linear);

        kit.Run(0.25f);
        TweenTestKit.Near(new Vector3(2, 1, 0), kit.Node.Position);
        Assert.True(tween.IsActive);

        // The total is now 0.55 seconds, past the 0.5 duration, yet the position must equal the
        // end exactly.
        kit.Run(0.3f);
        Assert.Equal(new Vector3(4, 2, 0), kit.Node.Position);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, kit.Tweens.Count);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_after_it()
    {
        var kit = new TweenTestKit();
        int starts = 0;
        kit.Node.DoMoveX(2f, 1f).SetRelative().SetDelay(0.5f).SetEase(Ease.Linear).OnStart(() => starts++);

        kit.Run(0.25f);
        Assert.Equal(0, starts);
        // Moving the node during the delay tells the two possible start values apart: read after
        // the delay, the move ends at 12; read at creation, it would end at 2.
        kit.Node.Position = new Vector3(10, 0, 0);
        // This uses up the delay exactly, so the tween starts but has made no progress and X is
        // still 10.
        kit.Run(0.25f);
        Assert.Equal(1, starts);
        Assert.Equal(10f, kit.Node.Position.X, 3);

        kit.Run(0.5f);
        Assert.Equal(11f, kit.Node.Position.X, 3);
        kit.Run(0.6f);
        Assert.Equal(12f, kit.Node.Position.X, 4);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_relative_scale_adds_to_every_axis_of_the_scale_it_starts_from()
    {
        var kit = new TweenTestKit();
        kit.Node.LocalScale = new Vector3(1, 2, 3);
        // The single number is an offset for each axis, so (1, 2, 3) becomes (1.5, 2.5, 3.5).
        kit.Node.DoScale(0.5f, 0.2f).SetRelative();

        kit.Run(0.3f);

        Assert.Equal(new Vector3(1.5f, 2.5f, 3.5f), kit.Node.LocalScale);
    }

    [Fact]
    public void A_one_axis_move_leaves_the_other_axes_to_others()
    {
        var kit = new TweenTestKit();
        kit.Node.DoLocalMoveX(-5f, 1f);
        // Both tweens run at once on the same node. If either wrote the whole position, it would
        // overwrite the axis the other one is moving.
        kit.Node.DoLocalMoveY(3f, 0.5f);

        kit.Run(1.05f);

        Assert.Equal(new Vector3(-5f, 3f, 0f), kit.Node.LocalPosition);
    }

    [Fact]
    public void Speed_based_tweens_take_distance_over_speed()
    {
        var kit = new TweenTestKit();
        kit.Node.Position = new Vector3(1, 0, 0);
        // With SetSpeedBased the 5 is units per second: a distance of 10 takes 2 seconds.
        var tween = kit.Node.DoMove(new Vector3(1, 0, 10), 5f).SetSpeedBased().SetEase(Ease.Linear);

        kit.Run(1f);
        Assert.Equal(2f, tween.Duration, 4);
        TweenTestKit.Near(new Vector3(1, 0, 5), kit.Node.Position);

        // The total is 1.9 seconds here, just short of the end, and 2.05 after the next run.
        kit.Run(0.9f);
        Assert.True(tween.IsActive);
        kit.Run(0.15f);
        Assert.False(tween.IsActive);
        Assert.Equal(new Vector3(1, 0, 10), kit.Node.Position);
    }

    [Fact]
    public void Speed_based_relative_moves_measure_the_offset()
    {
        var kit = new TweenTestKit();
        kit.Node.Position = new Vector3(50, 0, 0);
        // The offset has length 9, and 9 / 4.5 gives 2 seconds. Measuring from X 50 to the point
        // (0, 0, 9) would give more than 11.
        var tween = kit.Node.DoMove(new Vector3(0, 0, 9), 4.5f).SetRelative().SetSpeedBased();

        kit.Run(0.05f);

        Assert.Equal(2f, tween.Duration, 4);
    }

    [Fact]
    public void A_back_and_forth_endless_loop_swings_between_its_ends_for_ever()
    {
        var kit = new TweenTestKit();
        // One pass takes 0.5 seconds, so samples 0.25 apart fall on the middle and the end of each
        // pass.
        var tween = kit.Node.DoScale(2f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            kit.Run(0.25f);
            seen.Add(kit.Node.LocalScale.X);
        }

        float[] expected = [1.5f, 2f, 1.5f, 1f, 1.5f, 2f, 1.5f, 1f];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], seen[i], 3);

        // A long run with coarser frames checks that the loop neither ends nor drifts outside its
        // range.
        kit.Run(60f, 0.1f);
        Assert.True(tween.IsActive);
        Assert.InRange(kit.Node.LocalScale.X, 1f, 2f);
        Assert.Equal(1, kit.Tweens.Count);
    }

    [Fact]
    public void Counted_restart_loops_replay_from_the_start_and_end_at_the_end()
    {
        var kit = new TweenTestKit();
        int completions = 0;
        // SetLoops without a loop type restarts from 0, so three passes take 3 seconds. The checks
        // at 1.5 and 2.5 seconds fall in the middle of the second and third pass.
        kit.TweenValue(10f, 1f).SetLoops(3).OnComplete(() => completions++);

        kit.Run(1.5f);
        Assert.Equal(5f, kit.Value, 3);
        kit.Run(1f);
        Assert.Equal(5f, kit.Value, 3);
        Assert.Equal(0, completions);

        kit.Run(0.55f);
        Assert.Equal(10f, kit.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void An_even_number_of_back_and_forth_loops_ends_where_it_began()
    {
        var kit = new TweenTestKit();
        kit.TweenValue(10f, 0.5f).SetLoops(2, LoopType.Yoyo);

        kit.Run(1.1f);

        // The value also starts at 0, so the empty engine below is what shows that the tween ran
        // its course.
        Assert.Equal(0f, kit.Value);
        Assert.Equal(0, kit.Tweens.Count);
    }

    [Fact]
    public void Physics_step_tweens_advance_only_on_physics_steps()
    {
        var kit = new TweenTestKit();
        kit.TweenValue(1f, 1f).SetUpdate(physics: true);
        float frameValue = 0f;
        // This tween advances on each frame and serves as the comparison for the physics one.
        kit.Tweens.To(() => frameValue, v => frameValue = v, 1f, 1f).SetEase(Ease.Linear);

        kit.Host.Step(0.01f);
        Assert.Equal(0f, kit.Value);
        Assert.Equal(0.01f, frameValue, 5);

        // Two frames of 0.01 add up to one physics step of 0.02. The next frame brings the total
        // to 0.07, which holds three such steps, so the physics value is 0.06 while the frame
        // value is 0.07.
        kit.Host.Step(0.01f);
        Assert.Equal(0.02f, kit.Value, 5);

        kit.Host.Step(0.05f);
        Assert.Equal(0.06f, kit.Value, 5);
        Assert.Equal(0.07f, frameValue, 5);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_is_stopped()
    {
        var kit = new TweenTestKit();
        kit.World.Time.TimeScale = 0f;
        var scaled = kit.TweenValue(1f, 1f);
        float unscaledValue = 0f;
        // Both tweens live in the same world with its time scale at 0, so the unscaled flag alone
        // accounts for the difference.
        kit.Tweens.To(() => unscaledValue, v => unscaledValue = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(physics: false, unscaled: true);

        kit.Run(0.5f);

        Assert.Equal(0f, kit.Value);
        Assert.True(scaled.IsActive);
        Assert.Equal(0.5f, unscaledValue, 3);
    }

    [Fact]
    public void A_zero_length_tween_lands_on_its_first_step()
    {
        var kit = new TweenTestKit();
        int completions = 0;
        kit.TweenValue(3f, 0f).OnComplete(() => completions++);

        // Elapsed time over a duration of 0 gives no usable progress, so one step has to write the
        // end value and complete.
        kit.Host.Step();

        Assert.Equal(3f, kit.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Each_world_steps_only_its_own_tweens()
    {
        var a = new TweenTestKit();
        var b = new TweenTestKit();
        a.Node.DoMoveX(1f, 0.1f);

        // The other world runs for five times this tween's duration, enough to finish it if the
        // two shared an engine.
        b.Run(0.5f);
        Assert.Equal(0f, a.Node.Position.X);
        Assert.Equal(1, a.Tweens.Count);
        Assert.Equal(0, b.Tweens.Count);

        a.Run(0.2f);
        Assert.Equal(1f, a.Node.Position.X);
    }

    [Fact]
    public void Colours_tween_through_a_getter_and_setter()
    {
        var kit = new TweenTestKit();
        var colour = new Vector4(1, 1, 1, 1);
        // Red stays at 1 while the other three components fall to 0, so halfway they are at 0.5.
        kit.Tweens.To(() => colour, c => colour = c, new Vector4(1, 0, 0, 0), 0.5f).SetEase(Ease.Linear);

        kit.Run(0.25f);
        Assert.Equal(0.5f, colour.Y, 3);
        Assert.Equal(0.5f, colour.W, 3);

        kit.Run(0.3f);
        Assert.Equal(new Vector4(1, 0, 0, 0), colour);
    }

    [Fact]
    public void A_free_value_counts_from_one_number_to_another()
    {
        var kit = new TweenTestKit();
        var seen = new List<float>();
        // There is no getter here: each value is handed to the list as it is produced. At 0.05 a
        // frame, 0.35 seconds gives about seven values, and the check for six leaves room for
        // rounding.
        kit.Tweens.Float(0f, 60f, 0.35f, seen.Add).SetDelay(0.1f);

        kit.Run(0.5f);

        Assert.Equal(60f, seen[^1]);
        Assert.All(seen, v => Assert.InRange(v, 0f, 60f));
        Assert.True(seen.Count >= 6);
    }
}
