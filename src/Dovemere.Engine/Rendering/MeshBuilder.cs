using System.Numerics;

namespace Dovemere.Engine.Rendering;

/// <summary>Collects vertices and triangles; triangles are wound to face along their vertices' normals.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<int> indices = new();

    public int Add(Vector3 position, Vector3 normal)
    {
        vertices.Add(position);
        normals.Add(Vector3.Normalize(normal));
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle, flipped if needed so it is clockwise seen from the side its normals point to;
    /// degenerate triangles (at a sphere's pole) are left out.</summary>
    public void Triangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (cross.LengthSquared() < 1e-14f) return;
        var facing = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(cross, facing) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Two triangles over the corners a, b, c, d taken in order around the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A flat rectangle: centre, half extents along two axes, and its normal.</summary>
    public void Face(Vector3 center, Vector3 halfU, Vector3 halfV, Vector3 normal)
    {
        int a = Add(center - halfU - halfV, normal);
        int b = Add(center - halfU + halfV, normal);
        int c = Add(center + halfU + halfV, normal);
        int d = Add(center + halfU - halfV, normal);
        Quad(a, b, c, d);
    }

    /// <summary>Joins rings of equal length laid out one after another from <paramref name="first"/>, closing each ring.</summary>
    public void Rings(int first, int ringCount, int ringLength)
    {
        for (int i = 0; i + 1 < ringCount; i++)
        {
            int r0 = first + i * ringLength;
            int r1 = r0 + ringLength;
            for (int j = 0; j < ringLength; j++)
            {
                int j1 = (j + 1) % ringLength;
                Quad(r0 + j, r0 + j1, r1 + j1, r1 + j);
            }
        }
    }

    public int Count => vertices.Count;

    public Mesh Build(string name) => new(name, vertices.ToArray(), normals.ToArray(), indices.ToArray());
}
