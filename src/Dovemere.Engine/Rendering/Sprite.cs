using System.Numerics;
using Dovemere.Engine.UI;

namespace Dovemere.Engine.Rendering;

/// <summary>
/// A named picture: a texture (or the texture of the same name when none is given) and the part of it to show.
/// The host draws it; the engine only carries the handle and its proportions.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, TextureHandle? texture = null, float width = 100f, float height = 100f)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A sprite needs a name.", nameof(name));
        Name = name;
        Texture = texture;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public TextureHandle? Texture { get; }

    /// <summary>Natural size in pixels; its ratio is what an image with preserve-aspect keeps.</summary>
    public float Width { get; }

    public float Height { get; }

    public float Aspect => Height <= 0 ? 1f : Width / Height;

    /// <summary>Part of the texture shown, in 0..1 texture coordinates (x, y, width, height).</summary>
    public UiRect TextureRect { get; init; } = new(0, 0, 1, 1);

    /// <summary>Nine-slice border in sprite pixels (drawn at one canvas unit each): left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Free for the host to hang its own data on.</summary>
    public object? HostTag { get; set; }

    public override string ToString() => $"Sprite '{Name}'";
}
