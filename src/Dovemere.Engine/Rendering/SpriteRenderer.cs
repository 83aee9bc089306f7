using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Rendering;

/// <summary>
/// A sprite drawn in the world as a quad in the node's local x-y plane, centred on the node, facing -z (towards a
/// default camera). Size is in local units before the node's scale.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint, RGBA 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public Vector2 Size { get; set; } = Vector2.One;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Among sprites, higher orders are drawn later (on top).</summary>
    public int SortingOrder { get; set; }

    public Material? Material { get; set; }

    /// <summary>Hidden when false, while the component stays enabled.</summary>
    public bool Visible { get; set; } = true;

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
