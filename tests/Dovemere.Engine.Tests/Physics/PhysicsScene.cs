/*
 * Builds the boxes, bodies and trigger recorders that the physics and pointer tests share. Box
 * makes the scene object, and the other two add components to the object it made.
 */
using System.Numerics;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Tests.Physics;

/// <summary>Small builders for physics tests.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(World world, string name, Vector3 position, Vector3? size = null, bool trigger = false, int layer = Layers.DEFAULT, Transform? parent = null)
    {
        var o = world.CreateObject(name, parent);
        o.Layer = layer;
        // This is a world position, set after parenting, so a parent's offset does not shift the
        // box; its scale still stretches it.
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return box;
    }

    public static Rigidbody Body(BoxCollider box, Vector3 velocity, bool kinematic = false)
    {
        var rb = box.SceneObject.AddComponent<Rigidbody>();
        rb.Velocity = velocity;
        rb.IsKinematic = kinematic;
        return rb;
    }

    public static TriggerRecorder Recorder(Component on) => on.SceneObject.AddComponent<TriggerRecorder>();
}
