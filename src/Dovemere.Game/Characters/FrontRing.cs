using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Game.Characters;

/// <summary>
/// Marks the front of the line on the first character itself: a ring round its badge, carried from one front
/// character to the next. A ring on the ground at the front place read as the second one's, whose badge stands over
/// that place on screen. Shown only while somebody waits: on the menu and after the last character has gone, a ring
/// round nobody reads as a fault.
/// </summary>
public sealed class FrontRing : Component
{
    /// <summary>Behind the badge's rim (a sprite faces its -z, so a larger local z is further back).</summary>
    public static readonly Vector3 BehindTheBadge = new(0f, 0f, 0.03f);

    public QueueManager? queue;
    public SceneObject? ring;
    private Character? wearer;

    /// <summary>The character that wears the ring now, or null while nobody waits.</summary>
    public Character? Wearer => wearer;

    protected override void Update()
    {
        if (queue == null || ring == null || !ring.IsLive) return;
        var front = queue.cars.Count > 0 ? queue.cars[0] : null;
        if (front != null && !front.SceneObject.IsLive) front = null;
        if (front != wearer)
        {
            wearer = front;
            // The front one is always drawn, so its model is there to wear the ring.
            front?.Controller?.BuildModel();
            var badge = front?.SceneObject.GetComponentInChildren<CharacterSymbol>(includeInactive: true);
            if (badge != null)
            {
                ring.Transform.SetParent(badge.Transform, worldPositionStays: false);
                ring.Transform.LocalPosition = BehindTheBadge;
                ring.Transform.LocalRotation = Quaternion.Identity;
            }
            else
            {
                // Back under the line's own object, so the ring never leaves with a character returned to its pool.
                ring.Transform.SetParent(Transform, worldPositionStays: false);
                wearer = null;
            }
        }
        bool show = wearer != null;
        if (ring.ActiveSelf != show) ring.SetActive(show);
    }
}
