using System.Numerics;

namespace Dovemere.Engine.Rendering;

/// <summary>
/// Triangles for the host to upload: positions, normals, optional vertex colours (RGBA 0..1) and indices, three per
/// triangle, clockwise seen from the front (the engine's frame is left-handed). Call <see cref="MarkChanged"/>
/// after editing the arrays so the host uploads again.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Vector4[]? colors = null)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException($"Mesh '{name}': {normals.Length} normals for {vertices.Length} vertices.", nameof(normals));
        if (colors != null && colors.Length != vertices.Length) throw new ArgumentException($"Mesh '{name}': {colors.Length} colours for {vertices.Length} vertices.", nameof(colors));
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': {indices.Length} indices is not a whole number of triangles.", nameof(indices));
        foreach (var i in indices)
        {
            if (i < 0 || i >= vertices.Length) throw new ArgumentException($"Mesh '{name}': index {i} is outside its {vertices.Length} vertices.", nameof(indices));
        }
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public int[] Indices { get; }

    public Vector4[]? Colors { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Grows with every <see cref="MarkChanged"/>.</summary>
    public int Version { get; private set; }

    /// <summary>Free for the host to hang its uploaded copy on.</summary>
    public object? HostTag { get; set; }

    public void MarkChanged() => Version++;

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
