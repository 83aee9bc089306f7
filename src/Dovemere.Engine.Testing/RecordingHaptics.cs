using Dovemere.Engine.Services;

namespace Dovemere.Engine.Testing;

/// <summary>Remembers every feedback that would have been felt: the test double.</summary>
public sealed class RecordingHaptics : IHaptics
{
    private readonly List<HapticType> played = new();

    public bool Enabled { get; set; } = true;

    /// <summary>Stands for a device with a motor unless a test says otherwise.</summary>
    public bool CanBeFelt { get; set; } = true;

    public IReadOnlyList<HapticType> Played => played;

    public void Play(HapticType type)
    {
        if (!Enabled || type == HapticType.None) return;
        played.Add(type);
    }

    public void Clear() => played.Clear();
}
