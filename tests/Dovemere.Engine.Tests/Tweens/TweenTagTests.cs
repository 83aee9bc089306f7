/*
 * Checks how tweens are completed, killed and looked up by tag. Each test builds its own
 * TweenTestKit, so no tween or tag carries over, tags a tween through SetId and usually steps the
 * world part of the way. It then calls Complete, Kill or KillAll on the engine and reads the
 * value, the callback counters and the engine's Count. Some tests step the world again afterwards,
 * because a tween that had not really ended would show itself by a late write or callback.
 */
using System.Numerics;
using Dovemere.Engine.Tweens;

namespace Dovemere.Engine.Tests.Tweens;

public sealed class TweenTagTests
{
    [Fact]
    public void Complete_by_tag_jumps_to_the_end_and_runs_update_and_completion_once()
    {
        var kit = new TweenTestKit();
        int updates = 0, completions = 0, kills = 0;
        float valueAtCompletion = -1f;
        kit.TweenValue(100f, 0.7f).SetId(42)
            .OnUpdate(() => updates++)
            .OnComplete(() =>
            {
                completions++;
                // Reading the value inside the callback shows that the end value is written before
                // completion runs.
                valueAtCompletion = kit.Value;
            })
            .OnKill(() => kills++);
        kit.Run(0.2f);
        // How many updates the run made depends on the frame stepping, so the count is recorded
        // and just the one extra update is checked.
        int updatesBefore = updates;

        int done = kit.Tweens.Complete(42);

        Assert.Equal(1, done);
        Assert.Equal(100f, kit.Value);
        Assert.Equal(100f, valueAtCompletion);
        Assert.Equal(updatesBefore + 1, updates);
        Assert.Equal(1, completions);
        Assert.Equal(1, kills);

        kit.Run(1f);
        Assert.Equal(updatesBefore + 1, updates);
        Assert.Equal(1, completions);
        Assert.False(kit.Tweens.IsTweening(42));
        // A tag that no longer matches a tween gives 0 instead of an exception.
        Assert.Equal(0, kit.Tweens.Complete(42));
    }

    [Fact]
    public void Kill_by_tag_leaves_the_value_where_it_was_and_runs_the_kill_callback()
    {
        var kit = new TweenTestKit();
        int completions = 0, kills = 0;
        kit.Node.DoMoveZ(10f, 1f).SetEase(Ease.Linear).SetId(7).OnComplete(() => completions++).OnKill(() => kills++);
        kit.Run(0.5f);
        // Half of a one-second linear move to 10 puts Z at 5, and a kill must freeze it there.
        var where = kit.Node.Position;

        int killed = kit.Tweens.Kill(7);

        Assert.Equal(1, killed);
        Assert.Equal(1, kills);
        kit.Run(1f);
        Assert.Equal(where, kit.Node.Position);
        Assert.Equal(5f, where.Z, 3);
        Assert.Equal(0, completions);
        Assert.Equal(1, kills);
        Assert.Equal(0, kit.Tweens.Count);
    }

    [Fact]
    public void A_kill_callback_can_put_a_pulsing_node_back_to_rest()
    {
        var kit = new TweenTestKit();
        var rest = kit.Node.LocalScale;
        // The endless loop can't finish by itself, so the rest scale comes back just through the
        // kill callback. After 0.1 of 0.25 seconds the scale is about 0.05 above rest.
        kit.Node.DoScale(0.125f, 0.25f).SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .SetId(5).OnKill(() => kit.Node.LocalScale = rest);
        kit.Run(0.1f);
        Assert.NotEqual(rest, kit.Node.LocalScale);

        kit.Tweens.Kill(5);

        Assert.Equal(rest, kit.Node.LocalScale);
    }

    [Fact]
    public void Integer_and_text_tags_are_separate()
    {
        var kit = new TweenTestKit();
        var byNumber = kit.TweenValue(1f, 1f).SetId(12);
        var byText = kit.Node.DoMoveY(0.025f, 0.05f).SetId("12Move");

        Assert.True(kit.Tweens.IsTweening(12));
        Assert.True(kit.Tweens.IsTweening("12Move"));
        // The text "12" matches neither the number 12 nor the start of "12Move".
        Assert.False(kit.Tweens.IsTweening("12"));

        Assert.Equal(1, kit.Tweens.Kill("12Move"));
        Assert.False(byText.IsActive);
        Assert.True(byNumber.IsActive);
        Assert.Equal(1, kit.Tweens.Count);
    }

    [Fact]
    public void Only_the_tweens_with_the_tag_are_touched()
    {
        var kit = new TweenTestKit();
        var mine = kit.TweenValue(1f, 1f).SetId(1);
        var theirs = kit.Node.DoMoveX(1f, 1f).SetId(2);
        var untagged = kit.Node.DoScale(3f, 1f);

        kit.Tweens.Complete(1);

        Assert.False(mine.IsActive);
        Assert.True(theirs.IsActive);
        Assert.True(untagged.IsActive);
        Assert.Equal(2, kit.Tweens.Count);
    }

    [Fact]
    public void Kill_all_stops_everything_without_completing()
    {
        var kit = new TweenTestKit();
        int completions = 0, kills = 0;
        kit.TweenValue(1f, 1f).SetId(1).OnComplete(() => completions++).OnKill(() => kills++);
        kit.Node.DoMove(new Vector3(3, 3, 3), 1f).OnComplete(() => completions++).OnKill(() => kills++);
        // The scale tween inside the sequence isn't counted by itself, so Count is 3. The sequence
        // has no kill callback, which is why kills ends at 2.
        kit.Tweens.Sequence().Append(kit.Node.DoScale(2f, 1f)).OnComplete(() => completions++);
        kit.Run(0.3f);
        var where = kit.Node.Position;

        Assert.Equal(3, kit.Tweens.Count);
        Assert.Equal(3, kit.Tweens.KillAll());

        kit.Run(1f);
        Assert.Equal(0, kit.Tweens.Count);
        Assert.Equal(0, completions);
        Assert.Equal(2, kills);
        Assert.Equal(where, kit.Node.Position);
        Assert.True(kit.Value < 1f);
    }

    [Fact]
    public void Complete_before_the_delay_is_over_still_starts_the_tween_first()
    {
        var kit = new TweenTestKit();
        var journal = new List<string>();
        kit.TweenValue(4f, 1f).SetDelay(2f).SetId(3)
            .OnStart(() => journal.Add("start"))
            .OnUpdate(() => journal.Add($"update {kit.Value}"))
            .OnComplete(() => journal.Add("complete"));

        // No frame has run and the delay is untouched, so Complete itself has to run start, update
        // and completion in that order.
        kit.Tweens.Complete(3);

        Assert.Equal(new[] { "start", "update 4", "complete" }, journal);
    }

    [Fact]
    public void An_endless_loop_completes_at_its_end_value()
    {
        var kit = new TweenTestKit();
        kit.TweenValue(2f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetId(9);
        // At 0.6 seconds the second pass is heading back to 0 and the value is about 1.6. Complete
        // must still land on 2, the tween's end value.
        kit.Run(0.6f);

        kit.Tweens.Complete(9);

        Assert.Equal(2f, kit.Value);
        Assert.Equal(0, kit.Tweens.Count);
    }
}
