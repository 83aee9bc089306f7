/*
 * Exercises the collection and number helpers of ArrayExt on small inputs with known results,
 * including empty arrays, single points and an input range of zero width. The cases pin down which
 * element is meant when values repeat, and what comes back when nothing fits.
 */
using System.Numerics;
using Dovemere.Game.Core.Helpers;

namespace Dovemere.Game.Tests.Core;

public sealed class ArrayExtTests : GameTestBase
{
    private sealed class Entry
    {
        public int key;
    }

    [Fact]
    public void Find_yields_the_first_match_or_the_default()
    {
        var a = new Entry { key = 1 };
        var b = new Entry { key = 2 };
        // Shares its key with b, so only a search from the front can return b itself.
        var c = new Entry { key = 2 };
        var items = new[] { a, b, c };
        Assert.Same(b, items.Find(e => e.key == 2));
        Assert.Null(items.Find(e => e.key == 9));
        // For a value type the default is 0, so a caller cannot tell it from a 0 that was found.
        Assert.Equal(0, new[] { 3, 4 }.Find(v => v > 10));
    }

    [Fact]
    public void Remove_first_and_last_take_the_first_occurrence_of_the_element()
    {
        var list = new List<int> { 5, 6, 5, 7, 6 };
        Assert.Equal(5, list.RemoveFirst());
        Assert.Equal(new[] { 6, 5, 7, 6 }, list);
        // The last element is 6, but the first 6 in the list is the one removed: 6, 5, 7, 6
        // becomes 5, 7, 6.
        Assert.Equal(6, list.RemoveLast());
        Assert.Equal(new[] { 5, 7, 6 }, list);
    }

    /// <summary>
    /// Values outside the range end at the nearer output limit, and a range of zero width gives the
    /// lower output, here 10. Output limits may run downwards: 2.5 is halfway from 2 to 3, so 1 to
    /// -1 gives 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 100f, 50f)]
    [InlineData(-5f, 0f, 10f, 0f, 100f, 0f)]
    [InlineData(15f, 0f, 10f, 0f, 100f, 100f)]
    [InlineData(3f, 2f, 2f, 10f, 20f, 10f)]
    [InlineData(2.5f, 2f, 3f, 1f, -1f, 0f)]
    public void Remap_clamps_and_handles_an_empty_input_range(float value, float inMin, float inMax, float outMin, float outMax, float expected)
    {
        Assert.Equal(expected, ArrayExt.Remap(value, inMin, inMax, outMin, outMax), 4);
    }

    [Fact]
    public void Path_length_sums_the_legs()
    {
        Assert.Equal(0f, ArrayExt.GetTotalDistanceOfPath(Array.Empty<Vector3>()));
        Assert.Equal(0f, ArrayExt.GetTotalDistanceOfPath(new[] { Vector3.One }));
        // The legs are 5, from a 3-4-5 triangle, and 3, which add up to 8.
        Assert.Equal(8f, ArrayExt.GetTotalDistanceOfPath(new[] { Vector3.Zero, new Vector3(3, 4, 0), new Vector3(3, 4, 3) }), 4);
    }

    [Fact]
    public void Random_pick_stays_within_the_array_and_reaches_every_element()
    {
        var items = new[] { "a", "b", "c" };
        var seen = new HashSet<string>();
        // With even picks, 200 draws miss one of three elements with a chance of roughly 1 in
        // 10^35, so this does not fail by luck.
        for (int i = 0; i < 200; i++) seen.Add(items.RandomAt());
        Assert.Equal(items.ToHashSet(), seen);
        var list = new List<int> { 4 };
        Assert.Equal(4, list.RandomAt());
    }
}
