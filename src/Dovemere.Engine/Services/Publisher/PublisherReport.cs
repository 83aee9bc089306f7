namespace Dovemere.Engine.Services.Publisher;

/// <summary>One level report as the SDK received it.</summary>
public sealed record PublisherReport(DateTime Time, string Event, int LevelType, long LevelNumber, string Custom);
