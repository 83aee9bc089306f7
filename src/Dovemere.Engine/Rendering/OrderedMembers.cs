namespace Dovemere.Engine.Rendering;

/// <summary>
/// Members in the order they joined, each once, with joining and leaving in constant time: a leaver leaves a hole
/// that the next read closes in one pass, so hiding thousands of renderers in a frame is linear, not quadratic.
/// </summary>
internal sealed class OrderedMembers<T> where T : class
{
    private readonly List<T> items = new();
    private readonly Dictionary<T, int> places = new(ReferenceEqualityComparer.Instance);
    private int holes;

    /// <summary>The members without holes; index it with a for loop (no allocation).</summary>
    public IReadOnlyList<T> Items
    {
        get
        {
            if (holes > 0) Close();
            return items;
        }
    }

    public void Add(T item)
    {
        if (places.ContainsKey(item)) return;
        places[item] = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (!places.Remove(item, out int at)) return;
        items[at] = null!;
        holes++;
    }

    private void Close()
    {
        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            var item = items[r];
            if (item == null) continue;
            items[w] = item;
            places[item] = w;
            w++;
        }
        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }
}
