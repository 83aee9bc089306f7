using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Rendering;

/// <summary>A sun-like light shining along its node's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public Vector4 Color { get; set; } = Vector4.One;

    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every face, whatever its direction.</summary>
    public Vector4 AmbientColor { get; set; } = new(0.45f, 0.45f, 0.5f, 1f);

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);
}
