using Dovemere.Engine.Scene;

namespace Dovemere.Game.Characters;

/// <summary>Shows the ring that marks the front of the line only while somebody waits there: on the menu and after
/// the last character has gone, a ring around nobody reads as a fault.</summary>
public sealed class FrontRing : Component
{
    public QueueManager? queue;
    public SceneObject? ring;

    protected override void Update()
    {
        if (queue == null || ring == null) return;
        bool someoneWaits = queue.cars.Count > 0;
        if (ring.ActiveSelf != someoneWaits) ring.SetActive(someoneWaits);
    }
}
