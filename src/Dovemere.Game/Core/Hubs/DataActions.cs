using Dovemere.Game.Saves;

namespace Dovemere.Game.Core.Hubs;

/// <summary>Access to the saved game data, answered by the run-long data manager.</summary>
public static class DataActions
{
    public static QuerySlot<GameData> GameData { get; } = new(nameof(GameData));

    /// <summary>The data read at start and whether the file existed then.</summary>
    public static EventSlot<GameData, bool> OnDataReaded { get; } = new(nameof(OnDataReaded));

    /// <summary>Writes the data file.</summary>
    public static EventSlot UpdateData { get; } = new(nameof(UpdateData));

    public static IReadOnlyList<HubSlot> Slots { get; } = new HubSlot[] { GameData, OnDataReaded, UpdateData };

    /// <summary>Empties this hub in the world at work, if any (a new world starts with empty hubs); the game itself
    /// never clears it.</summary>
    public static void ResetForTests() => HubSlot.ClearInCurrentWorld(Slots);
}
