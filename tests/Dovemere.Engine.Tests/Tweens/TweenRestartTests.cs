/*
 * Checks that a finished tween can be used again through RestartTo, heading for a new end value
 * while keeping its callbacks and tag. Most tests let a tween finish, be completed or be killed,
 * restart it, and then follow the value, the callback counts and the tag lookups through its
 * second life. The rest cover refusals: RestartTo returns false for a tween that is active,
 * belongs to a sequence or has lost its target, and throws when the new value has the wrong type.
 */
using System.Numerics;
using Dovemere.Engine.Tweens;

namespace Dovemere.Engine.Tests.Tweens;

public sealed class TweenRestartTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_finished_tween_restarts_from_where_the_value_is_with_its_callbacks_and_tag(bool completeFirst)
    {
        var kit = new TweenTestKit();
        int starts = 0, completions = 0, kills = 0;
        var tween = kit.TweenValue(10f, 1f).SetId(5)
            .OnStart(() => starts++).OnComplete(() => completions++).OnKill(() => kills++);
        kit.Run(0.5f);
        // Completing jumps the value to 10 and fires OnComplete; killing leaves it near 5 without
        // a completion. The restart must set out from whichever value is there.
        if (completeFirst) tween.Complete();
        else tween.Kill();
        float from = kit.Value;
        int completionsBefore = completions;

        Assert.True(tween.RestartTo(30f));

        Assert.True(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(1, kit.Tweens.Count);
        Assert.True(kit.Tweens.IsTweening(5));
        kit.Run(0.5f);
        Assert.Equal(2, starts);
        // After a completion this expects 10 + 20 * 0.5 = 20, after a kill about 5 + 25 * 0.5 =
        // 17.5.
        Assert.Equal(from + (30f - from) * 0.5f, kit.Value, 2);
        kit.Run(1f);
        Assert.Equal(30f, kit.Value);
        Assert.Equal(completionsBefore + 1, completions);
        // OnKill fires once per life, also when the tween ends by completing.
        Assert.Equal(2, kills);
        Assert.True(tween.IsComplete);
        Assert.Equal(0, kit.Tweens.Count);
    }

    [Fact]
    public void A_restart_before_the_engine_tidies_up_is_stepped_once_per_frame()
    {
        var kit = new TweenTestKit();
        var tween = kit.TweenValue(10f, 1f);
        tween.Complete();
        // Restarted in the same frame it finished: its old entry must not step it a second time.
        Assert.True(tween.RestartTo(0f));
        kit.Value = 10f;
        kit.Run(0.5f);

        // Halfway from 10 to 0 is 5; two steps per frame would already have brought the value to
        // 0.
        Assert.Equal(5f, kit.Value, 2);
        Assert.Equal(1, kit.Tweens.Count);
    }

    [Fact]
    public void A_restarted_tween_is_killed_and_completed_by_its_tag_as_a_new_one()
    {
        var kit = new TweenTestKit();
        int kills = 0, completions = 0;
        var tween = kit.TweenValue(10f, 1f).SetId("bar").OnKill(() => kills++).OnComplete(() => completions++);
        // Outlasts the 1 s tween, so the first completion and the first kill are counted here. The
        // restart then goes from 10 to 20 and is halfway, at 15, when its tag is killed.
        kit.Run(1.2f);
        Assert.True(tween.RestartTo(20f));
        kit.Run(0.5f);

        Assert.Equal(1, kit.Tweens.Kill("bar"));

        Assert.Equal(2, kills);
        Assert.False(tween.IsActive);
        Assert.Equal(15f, kit.Value, 2);
        Assert.True(tween.RestartTo(40f));
        Assert.Equal(1, kit.Tweens.Complete("bar"));
        Assert.Equal(40f, kit.Value);
        Assert.Equal(2, completions);
        // The tween has just been completed, so nothing active carries the tag any more.
        Assert.Equal(0, kit.Tweens.Complete("bar"));
    }

    [Fact]
    public void An_active_tween_a_sequence_child_or_one_whose_target_is_gone_does_not_restart()
    {
        var kit = new TweenTestKit();
        var active = kit.TweenValue(10f, 1f);
        Assert.False(active.RestartTo(3f));
        kit.Run(0.5f);
        // The refused restart must not disturb the running tween, which is still on its way to 10.
        Assert.Equal(5f, kit.Value, 2);

        var child = kit.TweenValue(1f, 0.1f);
        var sequence = kit.Tweens.Sequence().Append(child);
        sequence.Complete();
        // The child has finished, but having belonged to a sequence still rules out a restart.
        Assert.False(child.RestartTo(2f));
        Assert.False(sequence.Restart());

        var move = kit.Node.DoMoveX(4f, 0.2f);
        // Lets the 0.2 s move finish before its target is destroyed, so the refusal comes from the
        // lost target and not from the tween being active.
        kit.Run(0.5f);
        kit.Node.SceneObject.Destroy();
        kit.Run(0.05f);
        Assert.False(move.RestartTo(8f));
        Assert.False(move.IsActive);
        Assert.Equal(0, kit.Errors);
    }

    [Fact]
    public void A_tween_restarted_from_its_own_kill_callback_takes_its_first_step_next_frame()
    {
        var kit = new TweenTestKit();
        Tween? tween = null;
        int restarts = 0;
        // The callback captures the variable before the tween is assigned to it, hence the null
        // start. The counter allows one restart only; otherwise the end of the second life would
        // start a third, and so on.
        tween = kit.TweenValue(10f, 0.1f).OnKill(() =>
        {
            if (restarts++ == 0) tween!.RestartTo(0f);
        });
        kit.Run(0.1f, dt: 0.1f);
        // The restart took place inside this frame, and the value still at 10 shows that the new
        // life was not stepped in it.
        Assert.Equal(10f, kit.Value);
        Assert.True(tween.IsActive);
        kit.Run(0.05f, dt: 0.05f);
        Assert.Equal(5f, kit.Value, 2);
        kit.Run(0.5f);
        Assert.Equal(0f, kit.Value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Restarting_to_a_value_of_another_kind_is_refused_with_a_clear_message()
    {
        var kit = new TweenTestKit();
        var move = kit.Node.DoMove(Vector3.One, 0.1f);
        kit.Run(0.2f);

        var error = Assert.Throws<ArgumentException>(() => move.RestartTo(2f));

        // Single is the runtime's name for float, the type passed in place of a vector.
        Assert.Contains("does not tween a Single", error.Message);
    }
}
