/*
 * Checks that tweens cope with targets that disappear and with callbacks that change the tween set
 * while it is being worked through. Tests on lost targets destroy an object or reload a scene,
 * then expect its tweens to be dropped without callbacks or logged errors. Tests on callbacks
 * complete, kill or start tweens from inside a completion, update or kill callback, often by the
 * tag of the tween that is running. Two more make a callback or a setter throw and check that the
 * other work goes on.
 */
using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Tweens;

namespace Dovemere.Engine.Tests.Tweens;

public sealed class TweenSafetyTests
{
    [Fact]
    public void A_tween_whose_target_is_destroyed_is_dropped_quietly()
    {
        var kit = new TweenTestKit();
        int callbacks = 0;
        kit.Node.DoMoveX(10f, 1f).SetId(1).OnUpdate(() => callbacks++).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        kit.Run(0.2f);
        // Taken before the destruction, so an equal count afterwards shows that no update,
        // completion or kill callback ran once the target was gone.
        int seen = callbacks;
        var where = kit.Node.LocalPosition;

        kit.Node.SceneObject.Destroy();
        kit.Run(1f);

        Assert.Equal(0, kit.Tweens.Count);
        Assert.Equal(seen, callbacks);
        Assert.Equal(where, kit.Node.LocalPosition);
        Assert.Equal(0, kit.Errors);
        Assert.Equal(0, kit.World.ExceptionCount);
    }

    [Fact]
    public void Completing_or_killing_the_tag_of_a_destroyed_target_does_nothing_to_it()
    {
        var kit = new TweenTestKit();
        int callbacks = 0;
        kit.Node.DoScale(3f, 1f).SetId(2).OnComplete(() => callbacks++).OnKill(() => callbacks++);
        var child = kit.World.CreateObject("Child", kit.Node).Transform;
        child.DoMoveY(2f, 1f).SetId(3).OnComplete(() => callbacks++);
        kit.Node.SceneObject.Destroy();

        // No frame has run since the destruction, so the tag calls come before any step could have
        // dropped the tweens. The child's tween is covered too, as destroying the parent takes the
        // child with it.
        kit.Tweens.Complete(2);
        kit.Tweens.Kill(3);

        Assert.Equal(0, callbacks);
        Assert.Equal(Vector3.One, kit.Node.LocalScale);
        Assert.Equal(0, kit.Tweens.Count);
    }

    [Fact]
    public void A_sequence_is_dropped_when_one_of_its_targets_goes()
    {
        var kit = new TweenTestKit();
        var other = kit.World.CreateObject("Other").Transform;
        int done = 0;
        kit.Tweens.Sequence().Append(kit.Node.DoMoveX(1f, 0.2f)).Append(other.DoMoveX(1f, 0.2f)).OnComplete(() => done++);
        // At 0.1 s the first tween is still running and the one on the other object has not begun;
        // losing that later target is still enough to drop the whole sequence.
        kit.Run(0.1f);

        other.SceneObject.Destroy();
        kit.Run(1f);

        Assert.Equal(0, done);
        Assert.Equal(0, kit.Tweens.Count);
        Assert.Equal(0, kit.Errors);
    }

    [Fact]
    public void A_scene_load_drops_the_tweens_of_the_objects_it_destroys()
    {
        var kit = new TweenTestKit();
        Transform? node = null;
        kit.World.Scenes.Register("Main", w =>
        {
            // Assigned anew on each load, which is why the test keeps the first load's node in a
            // separate variable before loading again.
            node = w.CreateObject("Pulse").Transform;
            node.DoScale(2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        });
        kit.World.Scenes.Load("Main");
        kit.Run(0.2f);
        var first = node!;
        var kept = kit.World.CreateObject("Kept");
        kept.MarkPersistent();
        kept.Transform.DoMoveX(1f, 5f);
        Assert.Equal(2, kit.Tweens.Count);

        kit.World.Scenes.Load("Main");
        kit.Run(0.1f);

        Assert.False(first.SceneObject.IsLive);
        // The count is the same but its make-up is not: the kept object's tween survived, and the
        // new Pulse replaced the tween of the destroyed one.
        Assert.Equal(2, kit.Tweens.Count);
        Assert.Equal(0, kit.Errors);
    }

    [Fact]
    public void A_completion_may_kill_its_own_tag_and_start_the_next_tween_with_it()
    {
        var kit = new TweenTestKit();
        const int TAG = 77;
        int legs = 0;
        void Leg(float x)
        {
            legs++;
            kit.Node.DoMoveX(x, 0.1f).SetId(TAG).OnComplete(() =>
            {
                // The kill has to come before the next leg starts, because that leg carries the
                // same tag and would be killed as well.
                kit.Tweens.Kill(TAG);
                if (legs < 5) Leg(x + 1f);
            });
        }
        Leg(1f);

        kit.Run(1f);

        // Five legs of 0.1 s fit easily within the 1 s run, and each one ends at its own number,
        // so X finishes at 5.
        Assert.Equal(5, legs);
        Assert.Equal(5f, kit.Node.Position.X);
        Assert.False(kit.Tweens.IsTweening(TAG));
    }

    [Fact]
    public void Completing_by_tag_leaves_alone_the_tweens_its_callbacks_start()
    {
        var kit = new TweenTestKit();
        int completions = 0;
        kit.TweenValue(1f, 1f).SetId("HUD").OnComplete(() =>
        {
            completions++;
            kit.TweenValue(2f, 1f).SetId("HUD").OnComplete(() => completions++);
        });

        // Only the tween that held the tag at the time of the call is completed and counted. The
        // one its callback starts is left active and has not yet moved the value from 1.
        Assert.Equal(1, kit.Tweens.Complete("HUD"));

        Assert.Equal(1, completions);
        Assert.True(kit.Tweens.IsTweening("HUD"));
        Assert.Equal(1f, kit.Value);

        kit.Tweens.Complete("HUD");
        Assert.Equal(2, completions);
        Assert.Equal(2f, kit.Value);
    }

    [Fact]
    public void An_update_callback_may_complete_its_own_tween()
    {
        var kit = new TweenTestKit();
        int completions = 0, updates = 0;
        kit.TweenValue(8f, 1f).SetId(4)
            .OnUpdate(() =>
            {
                updates++;
                // The value passes 2 early on its way to 8. Completing from inside the update must
                // jump to 8, fire OnComplete once and end the updates, which the range on the
                // update count checks.
                if (kit.Value > 2f) kit.Tweens.Complete(4);
            })
            .OnComplete(() => completions++);

        kit.Run(1f);

        Assert.Equal(1, completions);
        Assert.Equal(8f, kit.Value);
        Assert.Equal(0, kit.Tweens.Count);
        Assert.InRange(updates, 2, 10);
    }

    [Fact]
    public void A_callback_may_kill_a_tween_later_in_the_same_step_or_everything()
    {
        var kit = new TweenTestKit();
        var later = kit.Node.DoMoveX(5f, 1f).SetId(2);
        int kills = 0;
        kit.TweenValue(1f, 0.1f).OnComplete(() => kit.Tweens.Kill(2));
        kit.Node.DoScale(2f, 1f).OnKill(() =>
        {
            kills++;
            // Runs while the outer KillAll is still at work. A single counted kill shows that the
            // nested call does not kill the same tween again.
            kit.Tweens.KillAll();
        });
        kit.Run(0.05f);
        float x = kit.Node.Position.X;

        // The value tween's 0.1 s ends within this run, and its completion kills the move by tag.
        kit.Run(0.1f);
        Assert.False(later.IsActive);
        Assert.True(kit.Node.Position.X < x + 0.5f);

        kit.Tweens.KillAll();
        Assert.Equal(1, kills);
        Assert.Equal(0, kit.Tweens.Count);
        Assert.Equal(0, kit.Errors);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_goes_on()
    {
        var kit = new TweenTestKit();
        int completions = 0;
        kit.TweenValue(1f, 0.2f).OnUpdate(() => throw new InvalidOperationException("boom")).OnComplete(() => completions++);

        kit.Run(0.3f);

        Assert.Equal(1f, kit.Value);
        Assert.Equal(1, completions);
        Assert.True(kit.Errors > 0);
        // The log line must name the callback that threw as well as carry the exception's message.
        Assert.Contains(((MemoryLog)kit.World.Log).Lines, l => l.Message.Contains("OnUpdate") && l.Message.Contains("boom"));
    }

    [Fact]
    public void A_throwing_setter_drops_its_tween_and_spares_the_others()
    {
        var kit = new TweenTestKit();
        kit.Tweens.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
        var fine = kit.Node.DoMoveX(1f, 0.2f);

        kit.Run(0.3f);

        Assert.Equal(1f, kit.Node.Position.X);
        Assert.False(fine.IsActive);
        Assert.Equal(0, kit.Tweens.Count);
        // One error in total means the tween was dropped at its first failed write instead of
        // failing again every frame.
        Assert.Equal(1, kit.Errors);
    }

    [Fact]
    public void Tweens_sharing_a_tag_may_each_complete_that_tag_when_they_complete()
    {
        var kit = new TweenTestKit();
        int completions = 0;
        for (int i = 0; i < 3; i++)
        {
            // The tweens last 1, 2 and 3 s, so only the first ends by itself within 1.05 s. Its
            // callback completes the other two, whose callbacks call Complete on the same tag
            // again; three completions show that none is completed twice.
            kit.Node.DoMoveX(i + 1f, 1f + i).SetId(8).OnComplete(() =>
            {
                completions++;
                kit.Tweens.Complete(8);
            });
        }

        kit.Run(1.05f);

        Assert.Equal(3, completions);
        Assert.Equal(0, kit.Tweens.Count);
        Assert.Equal(0, kit.Errors);
    }

    [Fact]
    public void A_sequence_callback_may_kill_its_own_sequence()
    {
        var kit = new TweenTestKit();
        int laterStarts = 0;
        var seq = kit.Tweens.Sequence()
            .Append(kit.Node.DoMoveX(1f, 0.1f))
            .AppendCallback(() => kit.Tweens.Kill(kit.Node.SceneObject.Id))
            .Append(kit.Node.DoMoveY(1f, 0.1f).OnStart(() => laterStarts++))
            .SetId(kit.Node.SceneObject.Id);

        kit.Run(0.5f);

        Assert.False(seq.IsActive);
        // Killed is not completed: the first move had reached its end at 1, while the second never
        // started and left Y at 0.
        Assert.False(seq.IsComplete);
        Assert.Equal(0, laterStarts);
        Assert.Equal(1f, kit.Node.Position.X);
        Assert.Equal(0f, kit.Node.Position.Y);
    }
}
