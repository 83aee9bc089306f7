using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Core.Hubs;

/// <summary>Sound requests, answered by the run-long audio manager.</summary>
public static class AudioActions
{
    public static EventSlot<AudioType> PlaySound { get; } = new(nameof(PlaySound));

    private static readonly HubSlot[] slots = { PlaySound };

    public static IReadOnlyList<HubSlot> Slots => slots;

    /// <summary>Back to the state of a fresh process; the game itself never clears this hub.</summary>
    public static void ResetForTests()
    {
        foreach (var s in slots) s.Clear();
    }
}
