using Dovemere.Engine.Scene;

namespace Dovemere.Game.Ui;

/// <summary>The marker template of one marker type.</summary>
public sealed record LevelVisualsPrefabs(LevelVisualsType levelVisualsType, Template prefab);
