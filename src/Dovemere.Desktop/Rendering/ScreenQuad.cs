using System.Numerics;

namespace Dovemere.Desktop.Rendering;

/// <summary>
/// A UI rectangle as it lands in the window: a parallelogram in pixels (y down) given by its bottom-left corner
/// and the edges towards bottom-right (<see cref="U"/>) and top-left (<see cref="V"/>). Points inside are named by
/// fractions (u, v) with v = 1 at the top, as the rectangle's own axes run.
/// </summary>
public readonly record struct ScreenQuad(Vector2 Origin, Vector2 U, Vector2 V)
{
    public Vector2 Point(float u, float v) => Origin + U * u + V * v;

    public float Width => U.Length();

    public float Height => V.Length();

    /// <summary>Rotation of the rectangle's x axis on screen, in degrees (clockwise, as y runs down).</summary>
    public float AngleDegrees => MathF.Atan2(U.Y, U.X) * 180f / MathF.PI;

    public Vector2 Center => Point(0.5f, 0.5f);

    /// <summary>The part of this quad between two fractions on each axis.</summary>
    public ScreenQuad Sub(float u0, float v0, float u1, float v1) => new(Point(u0, v0), U * (u1 - u0), V * (v1 - v0));

    public static ScreenQuad FromCorners(Vector2 bottomLeft, Vector2 topLeft, Vector2 bottomRight) =>
        new(bottomLeft, bottomRight - bottomLeft, topLeft - bottomLeft);

    /// <summary>An axis-aligned rectangle in pixels, top-left corner and size.</summary>
    public static ScreenQuad FromPixels(float x, float y, float width, float height) =>
        new(new Vector2(x, y + height), new Vector2(width, 0), new Vector2(0, -height));
}
