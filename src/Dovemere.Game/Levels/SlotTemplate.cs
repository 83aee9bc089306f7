using System.Numerics;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Levels;

/// <summary>One slot object of a level template, as a child of the grid node.</summary>
public sealed class SlotTemplate
{
    /// <summary>Position relative to the grid node.</summary>
    public Vector3 LocalPosition { get; set; }

    public bool EntrySlot { get; set; }

    public bool ObstacleSlot { get; set; }

    public SlotType SlotType { get; set; } = SlotType.Light;

    public bool SlotCheck { get; set; }
}
