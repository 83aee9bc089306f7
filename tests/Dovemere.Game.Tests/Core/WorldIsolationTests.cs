/*
 * Checks that the static hubs and GameManager.Instance answer for the world current on the calling
 * thread. In the first test each thread creates and steps its own world, and a shared barrier
 * makes both talkers raise in the same moment; the lists they fill are read only after both
 * threads are joined. The second test stays on one thread and switches between two worlds by
 * creating one and stepping the other.
 */
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Testing;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Hubs;

namespace Dovemere.Game.Tests.Core;

/// <summary>The hubs and the singletons belong to a world: two worlds stepped at once on two threads never hear
/// each other's events nor answer with each other's managers.</summary>
public sealed class WorldIsolationTests
{
    private sealed class Talker : Component
    {
        public Barrier? Meet { get; set; }

        public float Coins { get; set; }

        public List<float> Heard { get; } = new();

        public List<GameManager> Managers { get; } = new();

        protected override void Awake() => ActionManager.SetMoney.Add(Heard.Add);

        protected override void Update()
        {
            // Both worlds raise in the same moment: each must hear only its own.
            Meet!.SignalAndWait();
            ActionManager.SetMoney.Raise(Coins);
            Managers.Add(GameManager.Instance);
            // Holds both worlds until each has raised and read its manager, so neither runs ahead
            // into its next frame. Both threads must step the same number of frames, or one waits
            // here forever.
            Meet.SignalAndWait();
        }
    }

    [Fact]
    public void Two_worlds_stepped_side_by_side_hear_only_their_own_events_and_keep_their_own_managers()
    {
        const int frames = 120;
        using var meet = new Barrier(2);
        var talkers = new Talker[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            var world = TestServices.CreateWorld();
            var talker = world.CreateObject("Talker").AddComponent<Talker>();
            talker.Meet = meet;
            talker.Coins = 10 * (i + 1);
            talkers[i] = talker;
            for (int f = 0; f < frames; f++) world.Step(1f / 60f);
        })).ToArray();

        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        for (int i = 0; i < 2; i++)
        {
            var talker = talkers[i];
            // The first talker must have heard 10 exactly 120 times and the second 20; one
            // foreign, lost or doubled event breaks the equality.
            Assert.Equal(Enumerable.Repeat(talker.Coins, frames), talker.Heard);
            Assert.All(talker.Managers, m => Assert.Same(talker.World, m.World));
            Assert.Single(talker.Managers.Distinct());
        }
        Assert.NotSame(talkers[0].Managers[0], talkers[1].Managers[0]);
    }

    [Fact]
    public void A_new_world_starts_with_empty_hubs_and_the_old_one_keeps_its_handlers()
    {
        var old = TestServices.CreateWorld();
        ActionManager.CheckSlots.Add(() => { });
        Assert.Equal(1, ActionManager.CheckSlots.Count);

        var fresh = TestServices.CreateWorld();
        Assert.All(GameHubs.AllSlots(), s => Assert.Equal(0, s.Slot.Count));

        // Creating the second world made it current, which is why the hubs looked empty; stepping
        // the old one makes it current again.
        old.Step(1f / 60f);
        Assert.Same(old, World.Current);
        Assert.Equal(1, ActionManager.CheckSlots.Count);
        GC.KeepAlive(fresh);
    }
}
