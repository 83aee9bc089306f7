/*
 * Describes a rectangle by minimum corner and size and computes the far edges, corners and centre
 * on each read; a negative size is kept as given, so Contains then matches no point.
 */
using System.Numerics;

namespace Dovemere.Engine.UI;

/// <summary>An axis-aligned rectangle: minimum corner and size.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public UiRect(Vector2 min, Vector2 size) : this(min.X, min.Y, size.X, size.Y) { }

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    /// <summary>
    /// X 10 with Width 4 gives a centre X of 12.
    /// </summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public float XMax => X + Width;

    public float YMax => Y + Height;

    /// <summary>Edges count as inside.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
