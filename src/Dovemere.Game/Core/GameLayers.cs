using Dovemere.Engine.Physics;

namespace Dovemere.Game.Core;

/// <summary>The game's own physics layers.</summary>
public static class GameLayers
{
    /// <summary>The surface the drag ray hits; nothing else lives on it.</summary>
    public const string BOARD = "Board";

    public const string IGNORE_RAYCAST = "IgnoreRaycast";

    public static int Board => Layers.Register(BOARD);
}
