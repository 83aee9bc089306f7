using System.Numerics;
using Dovemere.Game.Grid;

namespace Dovemere.Game.Parking;

/// <summary>What the drag input and the slots need from the thing being dragged.</summary>
public interface ActiveDragable
{
    /// <summary>The world point the draggable should move toward.</summary>
    void OnDrag(Vector3 dragPosition);

    /// <summary>A slot's trigger volume has been entered by the draggable.</summary>
    void OnInteractSlotEnter(Slot slot);

    /// <summary>A slot's trigger volume has been left by the draggable.</summary>
    void OnInteractSlotLeave(Slot slot);
}
