namespace Dovemere.Engine.Services.Publisher;

/// <summary>The level types the publisher SDK knows; reports carry them as ints.</summary>
public enum PublisherLevelType
{
    LevelTypeRegular = 0,
    LevelTypeTutorial = 1,
}
