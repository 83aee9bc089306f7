/*
 * Checks that a WorldLocal keeps one value per world and that World.Current follows the world last
 * made or stepped on the calling thread. The tests share the static Notes, read through In(world)
 * for a named world and through Value for the world at work. The last test steps two worlds in
 * lockstep, with a Watcher in each meeting the other at a barrier inside Update and noting which
 * world it finds there.
 */
using Dovemere.Engine.Scene;
using Dovemere.Engine.Testing;

namespace Dovemere.Engine.Tests.Core;

/// <summary>What a world keeps for itself stays its own, and the world at work is the one this thread made or
/// stepped, so two worlds on two threads never meet.</summary>
public sealed class WorldLocalTests
{
    private static readonly WorldLocal<List<object>> Notes = new(static () => new List<object>());

    private sealed class Watcher : Component
    {
        public Barrier? Meet { get; set; }

        public int Frames { get; private set; }

        public int Strangers { get; private set; }

        protected internal override void Update()
        {
            Frames++;
            // Both worlds are inside their step here, each after its step made it the world at work.
            Meet?.SignalAndWait();
            // Checked after the barrier, when the other thread has also set its world at work: a
            // current world shared between threads would show up here as a stranger.
            if (!ReferenceEquals(World.Current, World)) Strangers++;
            // Value goes through World.Current, so a mix-up would leave a foreign world in a list
            // or change its length.
            Notes.Value.Add(World.Current!);
        }
    }

    [Fact]
    public void Each_world_has_its_own_value_made_on_its_first_read()
    {
        var first = TestServices.CreateWorld();
        var second = TestServices.CreateWorld();

        Notes.In(first).Add("first");

        Assert.Equal(new[] { "first" }, Notes.In(first));
        Assert.Empty(Notes.In(second));
        Assert.Same(Notes.In(first), Notes.In(first));
    }

    [Fact]
    public void The_world_at_work_is_the_one_made_or_stepped_last_on_this_thread()
    {
        var first = TestServices.CreateWorld();
        Assert.Same(first, World.Current);
        var second = TestServices.CreateWorld();
        Assert.Same(second, World.Current);

        first.Step(1f / 60f);

        Assert.Same(first, World.Current);
        Assert.Same(Notes.In(first), Notes.Value);
    }

    [Fact]
    public void A_thread_that_made_no_world_has_none_and_says_so_when_asked_for_a_value()
    {
        // This thread does have a world at work, so a null on the other thread shows that it is
        // not shared across threads.
        TestServices.CreateWorld();
        World? seen = null;
        Exception? error = null;
        var thread = new Thread(() =>
        {
            seen = World.Current;
            error = Record.Exception(() => Notes.Value);
        }, maxStackSize: 0);
        // A bare thread starts from no flow at all, not from this test's.
        thread.UnsafeStart();
        // The locals written by the thread may be read only after it has ended.
        thread.Join();

        Assert.Null(seen);
        Assert.IsType<InvalidOperationException>(error);
        Assert.Contains("no world", error!.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Two_worlds_stepped_side_by_side_on_two_threads_each_see_only_themselves()
    {
        const int frames = 400;
        using var both = new Barrier(2);
        var watchers = new Watcher[2];
        var worlds = new World[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            var world = TestServices.CreateWorld();
            worlds[i] = world;
            watchers[i] = world.CreateObject("Watcher").AddComponent<Watcher>();
            // Must be set before the first step. A watcher without the barrier would not signal,
            // and the other thread would wait forever.
            watchers[i].Meet = both;
            // Both threads run the same number of steps, because the barrier lets a frame go on
            // only when both have arrived.
            for (int f = 0; f < frames; f++) world.Step(1f / 60f);
        })).ToArray();

        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(frames, watchers[i].Frames);
            Assert.Equal(0, watchers[i].Strangers);
            var own = worlds[i];
            Assert.Equal(frames, Notes.In(own).Count);
            Assert.All(Notes.In(own), n => Assert.Same(own, n));
        }
    }
}
