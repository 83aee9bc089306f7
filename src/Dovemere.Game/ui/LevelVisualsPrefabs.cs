using Dovemere.Engine;

namespace Dovemere.Game;

/// <summary>The marker template of one marker type.</summary>
public sealed record LevelVisualsPrefabs(LevelVisualsType levelVisualsType, Template prefab);
