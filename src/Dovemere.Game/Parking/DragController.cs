using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Hubs;

namespace Dovemere.Game.Parking;

/// <summary>Turns the pointer into drag targets: every frame, while an area is held and the button is down, the
/// pointer ray's hit on the board goes to the held area.</summary>
public sealed class DragController : Component
{
    public int layerMask = Layers.DEFAULT_RAYCAST_LAYERS;
    public ActiveDragable? activeDragable;
    public Camera? cameraMain;
    public RaycastHit rayHit;

    protected override void Awake()
    {
        cameraMain = World.Cameras.Main;
        ActionManager.ActiveDragable.Add(OnActiveDragable);
    }

    public void OnActiveDragable(ActiveDragable? dragable) => activeDragable = dragable;

    protected override void Update()
    {
        if (activeDragable == null || !World.Pointer.Held) return;
        // The camera may have been made after this component; take it when first needed.
        if (cameraMain == null || !cameraMain.IsLive) cameraMain = World.Cameras.Main;
        if (cameraMain == null) return;
        var ray = cameraMain.ScreenPointToRay(World.Pointer.Position);
        if (!World.Physics.Raycast(ray, out rayHit, float.PositiveInfinity, layerMask)) return;
        activeDragable?.OnDrag(rayHit.Point);
    }
}
