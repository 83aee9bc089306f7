using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Core.Hubs;

/// <summary>Sound requests, answered by the run-long audio manager.</summary>
public static class AudioActions
{
    public static EventSlot<AudioType> PlaySound { get; } = new(nameof(PlaySound));

    public static IReadOnlyList<HubSlot> Slots { get; } = new HubSlot[] { PlaySound };

    /// <summary>Empties this hub in the world at work, if any (a new world starts with empty hubs); the game itself
    /// never clears it.</summary>
    public static void ResetForTests() => HubSlot.ClearInCurrentWorld(Slots);
}
