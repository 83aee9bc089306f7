using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Levels;

/// <summary>One group of the waiting queue: <see cref="CarCount"/> characters of one colour.</summary>
public readonly record struct CarLevelQueue(CharacterColorType ColorType, int CarCount);
