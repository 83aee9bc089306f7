namespace Dovemere.Game.Puzzle;

/// <summary>
/// A small table of answers kept by key, safe to share between threads: when full, the answer used least recently
/// makes room. The solver's answers are cheap to keep and dear to find, but a tool that asks about thousands of
/// boards must not keep them all.
/// </summary>
public sealed class AnswerTable<TKey, TValue> where TKey : notnull
{
    private readonly int capacity;
    private readonly Dictionary<TKey, LinkedListNode<(TKey Key, TValue Value)>> byKey = new();
    // Most recently used first.
    private readonly LinkedList<(TKey Key, TValue Value)> order = new();
    private readonly object gate = new();

    public AnswerTable(int capacity)
    {
        if (capacity < 1)
            throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "a table keeps at least one answer");
        this.capacity = capacity;
    }

    public int Count
    {
        get
        {
            lock (gate)
                return byKey.Count;
        }
    }

    public bool TryGet(TKey key, out TValue value)
    {
        lock (gate)
        {
            if (byKey.TryGetValue(key, out var node))
            {
                order.Remove(node);
                order.AddFirst(node);
                value = node.Value.Value;
                return true;
            }
        }
        value = default!;
        return false;
    }

    public void Set(TKey key, TValue value)
    {
        lock (gate)
        {
            if (byKey.TryGetValue(key, out var known))
            {
                order.Remove(known);
                byKey.Remove(key);
            }
            else if (byKey.Count >= capacity)
            {
                var last = order.Last!;
                order.RemoveLast();
                byKey.Remove(last.Value.Key);
            }
            byKey[key] = order.AddFirst((key, value));
        }
    }

    /// <summary>The answer kept for the key, else the one <paramref name="find"/> gives (found outside the lock, so
    /// two threads asking at once may both look).</summary>
    public TValue GetOrFind(TKey key, Func<TKey, TValue> find)
    {
        if (TryGet(key, out var value))
            return value;
        value = find(key);
        Set(key, value);
        return value;
    }
}
