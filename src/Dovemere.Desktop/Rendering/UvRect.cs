namespace Dovemere.Desktop.Rendering;

/// <summary>A part of a texture in 0..1 coordinates, v running down the texture as Raylib stores it.</summary>
public readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public static readonly UvRect Full = new(0, 0, 1, 1);
}
