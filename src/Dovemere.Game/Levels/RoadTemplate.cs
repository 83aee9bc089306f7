using System.Numerics;

namespace Dovemere.Game.Levels;

/// <summary>A road strip ("LeftRoads" or "DownRoads"): a node and the road pieces under it.</summary>
public sealed class RoadTemplate
{
    /// <summary>Position relative to the level root.</summary>
    public Vector3 LocalPosition { get; set; }

    /// <summary>Road pieces, each about one slot long, relative to the strip's node.</summary>
    public List<Vector3> Pieces { get; set; } = new();
}
