using System.Numerics;

namespace Dovemere.Desktop.Rendering;

/// <summary>The frame's light as the shaders take it: where it travels, its colour and the ambient colour.</summary>
public readonly record struct Light(Vector3 Direction, Vector3 Color, Vector3 Ambient)
{
    public static readonly Light Default = new(Vector3.Normalize(new Vector3(0.3f, -1f, 0.45f)), new Vector3(0.62f), new Vector3(0.5f, 0.5f, 0.56f));

    /// <summary>No shading: every face in its plain colour.</summary>
    public Light Unlit => this with { Color = Vector3.Zero, Ambient = Vector3.One };
}
