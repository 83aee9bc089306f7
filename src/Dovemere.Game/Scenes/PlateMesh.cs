using System.Numerics;
using Dovemere.Engine.Rendering;

namespace Dovemere.Game.Scenes;

/// <summary>Flat shapes rounded in plan (a rounded box rounds every edge by one radius, so a thin slab could not
/// have wide corners): a plate with straight sides, and a soft shadow that fades from its edge outwards.</summary>
public static class PlateMesh
{
    private const int CORNER_STEPS = 8;

    /// <summary>A plate <paramref name="size"/> (x, height, z), centred, its corners rounded by <paramref name="radius"/> in plan.</summary>
    public static Mesh Plate(string name, Vector3 size, float radius)
    {
        var outline = Outline(size.X * 0.5f, size.Z * 0.5f, radius, 0f);
        var parts = new Parts();
        float top = size.Y * 0.5f, bottom = -size.Y * 0.5f;
        int centre = parts.Add(new Vector3(0, top, 0), Vector3.UnitY, Vector4.One);
        int first = parts.Count;
        foreach (var p in outline) parts.Add(new Vector3(p.X, top, p.Y), Vector3.UnitY, Vector4.One);
        for (int i = 0; i < outline.Length; i++) parts.Triangle(centre, first + i, first + (i + 1) % outline.Length);

        // The sides: each edge of the outline as a quad facing outwards.
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var normal = Vector3.Normalize(new Vector3(b.Y - a.Y, 0, a.X - b.X));
            if (Vector3.Dot(normal, new Vector3(a.X + b.X, 0, a.Y + b.Y)) < 0) normal = -normal;
            int q = parts.Add(new Vector3(a.X, top, a.Y), normal, Vector4.One);
            parts.Add(new Vector3(b.X, top, b.Y), normal, Vector4.One);
            parts.Add(new Vector3(b.X, bottom, b.Y), normal, Vector4.One);
            parts.Add(new Vector3(a.X, bottom, a.Y), normal, Vector4.One);
            parts.Triangle(q, q + 1, q + 2);
            parts.Triangle(q, q + 2, q + 3);
        }
        return parts.Build(name);
    }

    /// <summary>A flat shadow under a plate of <paramref name="size"/>: full strength under it, fading to nothing
    /// <paramref name="spread"/> beyond its edge (the renderer's colour gives its tint and strength).</summary>
    public static Mesh Shadow(string name, Vector2 size, float radius, float spread)
    {
        var inner = Outline(size.X * 0.5f, size.Y * 0.5f, radius, 0f);
        var outer = Outline(size.X * 0.5f, size.Y * 0.5f, radius, spread);
        var parts = new Parts();
        var solid = Vector4.One;
        var clear = new Vector4(1, 1, 1, 0);
        int centre = parts.Add(Vector3.Zero, Vector3.UnitY, solid);
        int first = parts.Count;
        foreach (var p in inner) parts.Add(new Vector3(p.X, 0, p.Y), Vector3.UnitY, solid);
        int rim = parts.Count;
        foreach (var p in outer) parts.Add(new Vector3(p.X, 0, p.Y), Vector3.UnitY, clear);
        int n = inner.Length;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            parts.Triangle(centre, first + i, first + j);
            parts.Triangle(first + i, rim + i, rim + j);
            parts.Triangle(first + i, rim + j, first + j);
        }
        return parts.Build(name);
    }

    // The rounded rectangle of half extents (hx, hz), grown by `grow`, as points going round.
    private static Vector2[] Outline(float hx, float hz, float radius, float grow)
    {
        float r = Math.Clamp(radius, 0f, MathF.Min(hx, hz));
        var corners = new[] { new Vector2(hx - r, hz - r), new Vector2(-(hx - r), hz - r), new Vector2(-(hx - r), -(hz - r)), new Vector2(hx - r, -(hz - r)) };
        var points = new List<Vector2>();
        for (int c = 0; c < 4; c++)
        {
            for (int s = 0; s <= CORNER_STEPS; s++)
            {
                float angle = (c + s / (float)CORNER_STEPS) * MathF.PI / 2;
                points.Add(corners[c] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (r + grow));
            }
        }
        return points.ToArray();
    }

    private sealed class Parts
    {
        private readonly List<Vector3> vertices = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector4> colors = new();
        private readonly List<int> indices = new();

        public int Count => vertices.Count;

        public int Add(Vector3 at, Vector3 normal, Vector4 color)
        {
            vertices.Add(at);
            normals.Add(normal);
            colors.Add(color);
            return vertices.Count - 1;
        }

        // Wound so the triangle faces along its normals, as the engine's shapes are.
        public void Triangle(int a, int b, int c)
        {
            var cross = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            if (cross.LengthSquared() < 1e-12f) return;
            if (Vector3.Dot(cross, normals[a] + normals[b] + normals[c]) < 0) (b, c) = (c, b);
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        public Mesh Build(string name) => new(name, vertices.ToArray(), normals.ToArray(), indices.ToArray(), colors.ToArray());
    }
}
