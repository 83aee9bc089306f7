/*
 * Pins down how slots treat their handlers: running order, duplicates, equality on removal,
 * changes made in the middle of a raise, and which answer a query returns. Some tests build a slot
 * of their own, while others use the static hubs, which GameTestBase empties so that counts start
 * at zero. The rules follow those of .NET multicast delegates: a raise works through the handlers
 * present when it began, and a removal takes the last equal entry.
 */
using Dovemere.Engine;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Parking;
using Dovemere.Game.Saves;

namespace Dovemere.Game.Tests.Core;

public sealed class HubSlotTests : GameTestBase
{
    /// <summary>
    /// Two instances give handlers with the same method but different receivers, while OnOther
    /// gives the same receiver with a different method. Each instance keeps its own Calls, so a
    /// test can tell who was reached.
    /// </summary>
    private sealed class Listener
    {
        public readonly List<string> Calls = new();
        private readonly string name;

        public Listener(string name) => this.name = name;

        public void OnEvent() => Calls.Add(name);

        public void OnOther() => Calls.Add(name + "-other");
    }

    [Fact]
    public void Handlers_run_in_registration_order_and_a_duplicate_runs_twice()
    {
        var log = new List<string>();
        void A() => log.Add("a");
        void B() => log.Add("b");
        var slot = new EventSlot("test");
        slot.Add(A);
        slot.Add(B);
        // Converting A again makes a new delegate that still equals the first, because closure and
        // method are the same. That is why CountOf(A) gives 2 out of 3.
        slot.Add(A);

        slot.Raise();

        Assert.Equal(new[] { "a", "b", "a" }, log);
        Assert.Equal(3, slot.Count);
        Assert.Equal(2, slot.CountOf(A));
    }

    [Fact]
    public void Remove_takes_away_one_equal_entry()
    {
        var order = new List<string>();
        var slot = new EventSlot<int>("test");
        // The delegate is kept in a variable because the same lambda written out a second time
        // would be another method and would match nothing on removal.
        Action<int> first = _ => order.Add("first");
        slot.Add(first);
        slot.Add(first);

        slot.Remove(first);
        Assert.Equal(1, slot.Count);
        slot.Raise(1);
        Assert.Equal(new[] { "first" }, order);
        slot.Remove(first);
        // The slot is already empty at this second removal, which must pass quietly and leave the
        // count at 0.
        slot.Remove(first);
        Assert.Equal(0, slot.Count);
    }

    [Fact]
    public void Handlers_are_equal_only_with_the_same_receiver_and_method()
    {
        var a = new Listener("a");
        var b = new Listener("b");
        var slot = new EventSlot("test");
        slot.Add(a.OnEvent);
        slot.Add(b.OnEvent);

        // Right receiver but wrong method, so a's entry has to stay.
        slot.Remove(a.OnOther);
        slot.Remove(b.OnEvent);
        // b's entry is gone by now; a's entry shares the method but not the receiver and must not
        // be taken in its place.
        slot.Remove(b.OnEvent);
        slot.Raise();

        Assert.Equal(new[] { "a" }, a.Calls);
        Assert.Empty(b.Calls);
        Assert.Equal(1, slot.CountFor(a));
        Assert.Equal(0, slot.CountFor(b));
    }

    [Fact]
    public void Remove_of_a_duplicate_removes_the_last_entry()
    {
        var log = new List<string>();
        void A() => log.Add("a");
        void B() => log.Add("b");
        var slot = new EventSlot("test");
        slot.Add(A);
        slot.Add(B);
        slot.Add(A);

        slot.Remove(A);
        slot.Raise();

        // Dropping the first A would have left b, a; the order a, b shows that the last one went.
        Assert.Equal(new[] { "a", "b" }, log);
    }

    [Fact]
    public void Raise_with_no_handler_does_nothing()
    {
        // Nothing is registered, since the base constructor reset the hubs. Events then do nothing
        // and queries answer null, so whoever asks has to be ready for null.
        ActionManager.CheckSlots.Raise();
        ActionManager.SkillUsed.Raise(SkillType.Area, 1f);
        Assert.Equal(0, ActionManager.CheckSlots.Count);
        Assert.Null(ActionManager.FirstCar.Ask());
        Assert.Null(ActionManager.LevelGrid.Ask());
        Assert.Null(PoolActions.GetItemFromPool.Ask(PoolType.GhostAreaX1, default, null));
    }

    [Fact]
    public void A_handler_removing_itself_still_runs_in_this_raise_but_not_the_next()
    {
        var calls = new List<string>();
        void Timer(ActiveDragable? d)
        {
            calls.Add("timer");
            // Removal happens while the raise is under way, and only for a null argument. Late
            // stands behind Timer, so it would be skipped if the running raise saw the list
            // shrink.
            if (d == null) ActionManager.ActiveDragable.Remove(Timer);
        }
        void Late(ActiveDragable? d) => calls.Add("late");
        ActionManager.ActiveDragable.Add(d => calls.Add("area"));
        ActionManager.ActiveDragable.Add(Timer);
        ActionManager.ActiveDragable.Add(Late);

        ActionManager.ActiveDragable.Raise(null);
        Assert.Equal(new[] { "area", "timer", "late" }, calls);

        calls.Clear();
        ActionManager.ActiveDragable.Raise(null);
        Assert.Equal(new[] { "area", "late" }, calls);
    }

    [Fact]
    public void A_handler_added_during_a_raise_runs_from_the_next_raise()
    {
        int added = 0;
        void Added() => added++;
        void Adder()
        {
            // In the second raise Adder runs first, finds added still at 0 and registers Added
            // once more. That second copy waits for a third raise, so added ends at 1 and not 2.
            if (added == 0) ActionManager.CheckSlots.Add(Added);
        }
        ActionManager.CheckSlots.Add(Adder);

        ActionManager.CheckSlots.Raise();
        Assert.Equal(0, added);
        ActionManager.CheckSlots.Raise();
        Assert.Equal(1, added);
    }

    [Fact]
    public void A_handler_removing_a_later_one_does_not_stop_it_in_this_raise()
    {
        var calls = new List<string>();
        void Second() => calls.Add("second");
        ActionManager.CheckSlots.Add(() =>
        {
            calls.Add("first");
            // Second is removed before its turn, yet still gets this one call. A component that
            // unregisters during a raise must therefore tolerate one late call.
            ActionManager.CheckSlots.Remove(Second);
        });
        ActionManager.CheckSlots.Add(Second);

        ActionManager.CheckSlots.Raise();
        Assert.Equal(new[] { "first", "second" }, calls);
        calls.Clear();
        ActionManager.CheckSlots.Raise();
        Assert.Equal(new[] { "first" }, calls);
    }

    [Fact]
    public void A_query_answers_with_the_last_handler_and_set_replaces_the_answerer()
    {
        var first = new SceneObject[1, 1];
        var second = new SceneObject[2, 2];
        ActionManager.LevelGrid.Set(() => first);
        // Set drops the earlier answerer, so the count stays at 1.
        ActionManager.LevelGrid.Set(() => second);
        Assert.Same(second, ActionManager.LevelGrid.Ask());
        Assert.Equal(1, ActionManager.LevelGrid.Count);

        var asked = new List<string>();
        var a = new GameData();
        var b = new GameData();
        DataActions.GameData.Add(() => { asked.Add("a"); return a; });
        DataActions.GameData.Add(() => { asked.Add("b"); return b; });
        // With Add both handlers run, in order, and only the last answer is returned; side effects
        // of the earlier ones still happen.
        Assert.Same(b, DataActions.GameData.Ask());
        Assert.Equal(new[] { "a", "b" }, asked);
    }

    [Fact]
    public void A_query_with_arguments_passes_them_to_every_handler()
    {
        var world = World;
        var seen = new List<(PoolType, System.Numerics.Vector3)>();
        var made = world.CreateObject("ghost");
        PoolActions.GetItemFromPool.Add((type, pos, parent) => { seen.Add((type, pos)); return made; });

        var got = PoolActions.GetItemFromPool.Ask(PoolType.GhostAreaX2, new System.Numerics.Vector3(1, 2, 3), null);

        Assert.Same(made, got);
        Assert.Equal(new[] { (PoolType.GhostAreaX2, new System.Numerics.Vector3(1, 2, 3)) }, seen);
    }
}
