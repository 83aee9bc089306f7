/*
 * Plays sequences built from tweens, callbacks and intervals, and checks when each part starts,
 * ends and reports back. Tests about timing write events with the world clock into a journal
 * through Note, run the kit in 0.01 s frames, then look the events up with HappenedAt. The others
 * check the node's final pose, callback counts and how many tweens the kit still holds. A sequence
 * is built completely before the first frame runs.
 */
using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Tweens;

namespace Dovemere.Engine.Tests.Tweens;

public sealed class SequenceTests
{
    /// <summary>
    /// Stamps the event with the world time of the frame in which the callback runs, so a recorded
    /// time is never finer than one frame.
    /// </summary>
    private static void Note(List<(string What, float At)> journal, World world, string what) => journal.Add((what, (float)world.Time.Time));

    /// <summary>The event happened in the first 0.01 s frame that reached <paramref name="time"/> (clock sums round a little).</summary>
    private static void HappenedAt(List<(string What, float At)> journal, string what, float time)
    {
        // Single also fails the test when the event is missing or was recorded twice.
        float at = journal.Single(j => j.What == what).At;
        Assert.True(at >= time - 1e-3f && at <= time + 0.0101f, $"{what} at {at}, expected {time}");
    }

    [Fact]
    public void Append_join_callbacks_and_intervals_follow_the_timeline()
    {
        var kit = new TweenTestKit();
        var w = kit.World;
        var journal = new List<(string What, float At)>();
        var other = w.CreateObject("Other").Transform;
        // The scale fills 0 to 0.2 s and the move 0.2 to 0.7. Join starts its tween together with
        // the move, so it ends at 0.5 and adds no length. The callback falls at 0.7 and the
        // interval stretches the sequence to 0.95 s.
        var seq = kit.Tweens.Sequence()
            .Append(kit.Node.DoScale(0f, 0.2f).OnStart(() => Note(journal, w, "grow")).OnComplete(() => Note(journal, w, "grown")))
            .Append(kit.Node.DoMoveX(5f, 0.5f).SetEase(Ease.Linear).OnStart(() => Note(journal, w, "move")))
            .Join(other.DoMoveY(1f, 0.3f).OnStart(() => Note(journal, w, "joined")).OnComplete(() => Note(journal, w, "joined done")))
            .AppendCallback(() => Note(journal, w, "callback"))
            .AppendInterval(0.25f)
            .AppendCallback(() => Note(journal, w, "after interval"))
            .OnComplete(() => Note(journal, w, "sequence done"));

        Assert.Equal(0.95f, seq.Duration, 4);
        kit.Run(0.45f, 0.01f);
        // At 0.45 s the move has run 0.25 of its 0.5 s, which is half of 5 on a linear ease.
        Assert.Equal(2.5f, kit.Node.Position.X, 1);
        kit.Run(1f, 0.01f);

        HappenedAt(journal, "grow", 0f);
        HappenedAt(journal, "grown", 0.2f);
        HappenedAt(journal, "move", 0.2f);
        HappenedAt(journal, "joined", 0.2f);
        HappenedAt(journal, "joined done", 0.5f);
        HappenedAt(journal, "callback", 0.7f);
        HappenedAt(journal, "after interval", 0.95f);
        HappenedAt(journal, "sequence done", 0.95f);
        Assert.Equal(5f, kit.Node.Position.X);
        Assert.Equal(1f, other.Position.Y);
        Assert.Equal(Vector3.Zero, kit.Node.LocalScale);
        // The finished sequence has left the tween system along with its children.
        Assert.Equal(0, kit.Tweens.Count);
    }

    [Fact]
    public void A_later_tween_reads_its_start_when_its_turn_comes()
    {
        var kit = new TweenTestKit();
        kit.Node.LocalScale = Vector3.Zero;
        kit.Tweens.Sequence()
            .Append(kit.Node.DoScale(1f, 0.2f))
            .Append(kit.Node.DoScale(-0.15f, 0.3f).SetRelative());

        kit.Run(0.1f);
        Assert.InRange(kit.Node.LocalScale.X, 0.01f, 0.99f);

        kit.Run(0.5f);
        // The relative tween starts from the 1 left by the first: 1 - 0.15 = 0.85. Had it read its
        // start when it was created, at scale 0, it would end at -0.15.
        Assert.Equal(0.85f, kit.Node.LocalScale.X, 5);
    }

    [Fact]
    public void Insert_and_prepend_place_tweens_at_their_times()
    {
        var kit = new TweenTestKit();
        var w = kit.World;
        var journal = new List<(string What, float At)>();
        // The order of calls matters. Prepend pushes what is already placed back by 0.3 s, so the
        // appended tween moves from 0 to 0.3 and the inserted one from 0.1 to 0.4. The callback is
        // inserted afterwards and keeps its 0.05. The length is 0.3 + 0.5 = 0.8 s.
        var seq = kit.Tweens.Sequence()
            .Append(kit.Node.DoMoveX(1f, 0.5f).OnStart(() => Note(journal, w, "appended")))
            .Insert(0.1f, kit.Node.DoMoveY(1f, 0.2f).OnStart(() => Note(journal, w, "inserted")))
            .Prepend(kit.Node.DoMoveZ(1f, 0.3f).OnStart(() => Note(journal, w, "prepended")))
            .InsertCallback(0.05f, () => Note(journal, w, "early callback"));

        Assert.Equal(0.8f, seq.Duration, 4);
        kit.Run(1f, 0.01f);

        HappenedAt(journal, "prepended", 0f);
        HappenedAt(journal, "early callback", 0.05f);
        HappenedAt(journal, "inserted", 0.4f);
        HappenedAt(journal, "appended", 0.3f);
        Assert.Equal(new Vector3(1, 1, 1), kit.Node.Position);
    }

    [Fact]
    public void Completing_a_sequence_finishes_every_tween_and_callback_in_it_once()
    {
        var kit = new TweenTestKit();
        var journal = new List<string>();
        kit.Tweens.Sequence()
            .Append(kit.Node.DoMoveX(2f, 1f).OnComplete(() => journal.Add("a")))
            .Append(kit.Node.DoMoveY(3f, 1f).SetDelay(0.5f).OnStart(() => journal.Add("b start")).OnComplete(() => journal.Add("b")))
            .AppendCallback(() => journal.Add("callback"))
            .SetId("hud")
            .OnComplete(() => journal.Add("done"));
        kit.Run(0.3f);

        // The id is on the sequence, and the result counts that one sequence, not the two tweens
        // inside it.
        Assert.Equal(1, kit.Tweens.Complete("hud"));

        // At 0.3 s the second tween has not started, yet completing still raises its start before
        // its completion, and everything follows timeline order.
        Assert.Equal(new[] { "a", "b start", "b", "callback", "done" }, journal);
        Assert.Equal(new Vector3(2, 3, 0), kit.Node.Position);
        // Runs longer than the whole sequence would have lasted, to show that nothing fires a
        // second time.
        kit.Run(3f);
        Assert.Equal(5, journal.Count);
    }

    [Fact]
    public void A_tag_on_a_tween_inside_a_sequence_reaches_the_whole_sequence()
    {
        var kit = new TweenTestKit();
        var hand = kit.Node.SceneObject;
        var seq = kit.Tweens.Sequence()
            .Append(kit.Node.DoScale(1f, 0.2f).SetId(hand.Id))
            .Append(kit.Node.DoMove(new Vector3(1, 1, 0), 0.5f).SetId(hand.Id));

        Assert.True(kit.Tweens.IsTweening(hand.Id));
        // Both children carry the tag, but only their sequence counts as an entry.
        Assert.Equal(1, kit.Tweens.Count);

        kit.Tweens.Kill(hand.Id);

        Assert.False(seq.IsActive);
        Assert.Equal(0, kit.Tweens.Count);
    }

    [Fact]
    public void A_restarting_sequence_plays_its_tweens_and_callbacks_every_loop()
    {
        var kit = new TweenTestKit();
        int callbacks = 0, childCompletions = 0;
        kit.Tweens.Sequence()
            .Append(kit.Node.DoMoveX(1f, 0.2f).SetEase(Ease.Linear).OnComplete(() => childCompletions++))
            .AppendCallback(() => callbacks++)
            .SetLoops(3);

        // One loop lasts 0.2 s, so 0.5 s is two full loops and half of the third. Each loop
        // restarts the move from 0, which puts X near 0.5.
        kit.Run(0.5f, 0.01f);
        Assert.Equal(2, callbacks);
        Assert.Equal(2, childCompletions);
        Assert.InRange(kit.Node.Position.X, 0.4f, 0.6f);

        kit.Run(0.3f, 0.01f);
        Assert.Equal(3, callbacks);
        Assert.Equal(3, childCompletions);
        Assert.Equal(1f, kit.Node.Position.X);
    }

    [Fact]
    public void An_empty_sequence_just_ends()
    {
        var kit = new TweenTestKit();
        int done = 0;
        kit.Tweens.Sequence().OnComplete(() => done++);

        // One frame is enough to finish a sequence of zero length, and its completion callback
        // still runs.
        kit.Host.Step();

        Assert.Equal(1, done);
        Assert.Equal(0, kit.Tweens.Count);
    }

    [Fact]
    public void A_tween_that_has_run_cannot_join_a_sequence()
    {
        var kit = new TweenTestKit();
        var tween = kit.Node.DoMoveX(1f, 1f);
        // This one frame starts the tween on its own, after which it can no longer be handed to a
        // sequence.
        kit.Host.Step();

        var ex = Assert.Throws<InvalidOperationException>(() => kit.Tweens.Sequence().Append(tween));
        // The message has to name the object, so that the faulty tween can be found.
        Assert.Contains("Node", ex.Message);
    }

    [Fact]
    public void A_sequence_inside_a_sequence_keeps_its_own_timeline()
    {
        var kit = new TweenTestKit();
        var w = kit.World;
        var journal = new List<(string What, float At)>();
        // The inner sequence lasts 0.3 s with its callback at 0.1. The outer one starts it at 0.3,
        // so the inner callback falls at 0.4 and the outer callback at 0.6.
        var inner = kit.Tweens.Sequence()
            .AppendInterval(0.1f)
            .AppendCallback(() => Note(journal, w, "inner callback"))
            .Append(kit.Node.DoMoveX(1f, 0.2f));
        kit.Tweens.Sequence()
            .Append(kit.Node.DoMoveY(1f, 0.3f))
            .Append(inner)
            .AppendCallback(() => Note(journal, w, "outer callback"));

        kit.Run(1f, 0.01f);

        HappenedAt(journal, "inner callback", 0.4f);
        HappenedAt(journal, "outer callback", 0.6f);
        Assert.Equal(new Vector3(1, 1, 0), kit.Node.Position);
        Assert.Equal(0, kit.Tweens.Count);
    }

    [Fact]
    public void A_back_and_forth_sequence_plays_its_tweens_backwards_on_the_way_back()
    {
        var kit = new TweenTestKit();
        int completions = 0;
        kit.Tweens.Sequence()
            .Append(kit.Node.DoMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(kit.Node.DoMoveY(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completions++))
            .SetLoops(2, LoopType.Yoyo);

        // One pass takes 1 s, X in the first half and Y in the second. At 0.75 s X is done and Y
        // half way. Frames of 0.0625 s add up exactly in binary, so these times are hit without
        // rounding.
        kit.Run(0.75f, 0.0625f);
        TweenTestKit.Near(new Vector3(1f, 0.5f, 0f), kit.Node.Position);

        // At 1.25 s the way back is 0.25 s old and undoes Y first, so the pose equals the one at
        // 0.75 s.
        kit.Run(0.5f, 0.0625f);
        TweenTestKit.Near(new Vector3(1f, 0.5f, 0f), kit.Node.Position);

        // At 1.75 s Y is back at 0 and X is half way home.
        kit.Run(0.5f, 0.0625f);
        TweenTestKit.Near(new Vector3(0.5f, 0f, 0f), kit.Node.Position);

        kit.Run(1f, 0.0625f);
        Assert.Equal(Vector3.Zero, kit.Node.Position);
        // The child's completion is raised on the way out only, not again on the way back.
        Assert.Equal(1, completions);
    }
}
