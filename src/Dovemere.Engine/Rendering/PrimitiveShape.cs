namespace Dovemere.Engine.Rendering;

/// <summary>
/// Built-in shapes, generated at the renderer's size (local units, centred on the node): a box, a box with
/// rounded edges, a cylinder and a capsule standing along y, an ellipsoid, a plane in x-z facing up and a quad in
/// x-y facing -z. <see cref="Custom"/> draws the renderer's own mesh.
/// </summary>
public enum PrimitiveShape
{
    Box,
    RoundedBox,
    Cylinder,
    Sphere,
    Capsule,
    Plane,
    Quad,
    Custom,
}
