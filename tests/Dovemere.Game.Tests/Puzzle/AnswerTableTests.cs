/*
 * Pins down the bounded answer cache: which entry leaves when it is full, when the finder runs
 * again, and what holds under parallel use. Each test builds its own small table, so a capacity of
 * two or three forces an entry out within a few calls.
 */
using Dovemere.Game.Puzzle;

namespace Dovemere.Game.Tests.Puzzle;

public sealed class AnswerTableTests
{
    [Fact]
    public void A_full_table_lets_go_of_the_answer_used_least_recently()
    {
        var table = new AnswerTable<int, string>(3);
        table.Set(1, "one");
        table.Set(2, "two");
        table.Set(3, "three");
        // Reading counts as use: this lookup moves 1 behind 2 and 3, so 2 is the oldest when 4
        // arrives.
        Assert.True(table.TryGet(1, out _));

        table.Set(4, "four");

        Assert.Equal(3, table.Count);
        Assert.False(table.TryGet(2, out _));
        Assert.True(table.TryGet(1, out var one));
        Assert.Equal("one", one);
        Assert.True(table.TryGet(3, out _));
        Assert.True(table.TryGet(4, out _));
    }

    [Fact]
    public void An_answer_is_found_once_while_kept_and_again_after_it_was_let_go()
    {
        var table = new AnswerTable<int, int>(2);
        int finds = 0;
        int Find(int k)
        {
            finds++;
            return k * k;
        }

        Assert.Equal(9, table.GetOrFind(3, Find));
        Assert.Equal(9, table.GetOrFind(3, Find));
        Assert.Equal(1, finds);
        table.GetOrFind(4, Find);
        table.GetOrFind(5, Find);
        Assert.Equal(9, table.GetOrFind(3, Find));
        // Four finds: 3, 4, 5, then 3 again, because 5 pushed it out of the two places.
        Assert.Equal(4, finds);
    }

    [Fact]
    public void Threads_asking_at_once_never_see_a_wrong_answer_nor_grow_the_table()
    {
        var table = new AnswerTable<int, int>(16);
        int wrong = 0;
        Parallel.For(0, 20_000, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            // Forty keys compete for sixteen places, so threads keep evicting each other's answers
            // while reading.
            int key = i % 40;
            if (table.GetOrFind(key, k => -k) != -key) Interlocked.Increment(ref wrong);
        });

        Assert.Equal(0, wrong);
        Assert.Equal(16, table.Count);
    }

    [Fact]
    public void A_table_keeps_at_least_one_answer()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnswerTable<int, int>(0));
    }
}
