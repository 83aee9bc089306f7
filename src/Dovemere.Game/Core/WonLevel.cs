namespace Dovemere.Game.Core;

/// <summary>What the game manager knows of a won level: its number, whether its progress went to disk, and the coins
/// it credited.</summary>
public readonly record struct WonLevel(int Played, bool Stored, float Credited);
