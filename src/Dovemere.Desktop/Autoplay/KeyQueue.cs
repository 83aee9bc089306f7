using Dovemere.Desktop.Input;

namespace Dovemere.Desktop.Autoplay;

/// <summary>An input source of keys only, for a bot at the keyboard: no pointer, no wheel, no typing.</summary>
internal sealed class KeyQueue : IInputSource
{
    private readonly Queue<HostKey> keys = new();

    public float Wheel => 0f;

    public void Press(HostKey key) => keys.Enqueue(key);

    public void ReadPointer(List<PointerSample> into)
    {
    }

    public int NextChar() => 0;

    public HostKey? NextKey() => keys.Count > 0 ? keys.Dequeue() : null;
}
