/*
 * Holds callbacks in the order added and hands them one value per Invoke, as UiDropdown does with
 * its new index.
 */
using Dovemere.Engine.Services;

namespace Dovemere.Engine.UI;

/// <summary>A widget event with a value; the same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> handlers = new();

    public int Count => handlers.Count;

    public void AddListener(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(handler);
    }

    public bool RemoveListener(Action<T> handler)
    {
        // Searching from the end makes a handler added twice lose its later registration.
        int i = handlers.LastIndexOf(handler);
        if (i < 0) return false;
        handlers.RemoveAt(i);
        return true;
    }

    public void RemoveAllListeners() => handlers.Clear();

    public void Invoke(T value, ILog? log = null, string source = "")
    {
        if (handlers.Count == 0) return;
        // The copy lets handlers add or remove listeners without breaking this loop.
        foreach (var h in handlers.ToArray())
        {
            try
            {
                h(value);
            }
            catch (Exception ex) when (log != null)
            {
                // Without a log the exception leaves Invoke and the later handlers are skipped.
                log.Error($"A handler of {source} threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }
}
