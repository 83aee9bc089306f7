using Dovemere.Engine.Services;

namespace Dovemere.Engine.UI;

/// <summary>
/// Handlers of a widget event, called in the order they were added. Adding or removing during a call takes effect
/// from the next call; a handler that throws is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> handlers = new();

    public int Count => handlers.Count;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(handler);
    }

    /// <summary>Removes one registration of the handler (the latest); false when it was not there.</summary>
    public bool RemoveListener(Action handler)
    {
        int i = handlers.LastIndexOf(handler);
        if (i < 0) return false;
        handlers.RemoveAt(i);
        return true;
    }

    public void RemoveAllListeners() => handlers.Clear();

    public void Invoke(ILog? log = null, string source = "")
    {
        if (handlers.Count == 0) return;
        foreach (var h in handlers.ToArray())
        {
            try
            {
                h();
            }
            catch (Exception ex) when (log != null)
            {
                log.Error($"A handler of {source} threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
            }
        }
    }
}
