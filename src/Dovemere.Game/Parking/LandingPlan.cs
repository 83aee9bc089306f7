using Dovemere.Game.Grid;

namespace Dovemere.Game.Parking;

/// <summary>Where a held area would stand if it were let go now.</summary>
/// <param name="Slots">The slots it would take: one for a one-seat area, two (right first) for a two-seat one.</param>
/// <param name="Home">The slots are the ones it was picked up from.</param>
/// <param name="Refused">No touched slot would take it, so it goes home for want of a place.</param>
public sealed record LandingPlan(IReadOnlyList<Slot> Slots, bool Home, bool Refused)
{
    public static readonly LandingPlan None = new(Array.Empty<Slot>(), true, false);
}
