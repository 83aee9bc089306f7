using System.Numerics;
using Raylib_cs;
using EngineMesh = Dovemere.Engine.Rendering.Mesh;

namespace Dovemere.Desktop.Rendering;

/// <summary>Engine meshes uploaded to the GPU once, kept in the mesh's host tag; uploaded again only when the
/// mesh says it changed. Primitive meshes are shared by the engine, so a thousand boxes are one upload.</summary>
public sealed unsafe class GpuMeshes
{
    private readonly List<Uploaded> all = new();

    public int UploadCount { get; private set; }

    private sealed class Uploaded
    {
        public Mesh Mesh;
        public int Version;
        public bool Loaded;
        public GpuMeshes? Owner;
    }

    public Mesh For(EngineMesh mesh)
    {
        // Shared meshes outlive a window; an upload made for another (closed) window does not count.
        if (mesh.HostTag is Uploaded up && up.Owner == this && up.Loaded && up.Version == mesh.Version) return up.Mesh;
        if (mesh.HostTag is Uploaded stale && stale.Owner == this && stale.Loaded)
        {
            Raylib.UnloadMesh(stale.Mesh);
            stale.Loaded = false;
            all.Remove(stale);
        }
        var fresh = new Uploaded { Mesh = Upload(mesh), Version = mesh.Version, Loaded = true, Owner = this };
        mesh.HostTag = fresh;
        all.Add(fresh);
        UploadCount++;
        return fresh.Mesh;
    }

    private static Mesh Upload(EngineMesh source)
    {
        // Raylib indexes with 16 bits; a bigger mesh is sent as plain triangles.
        bool indexed = source.Vertices.Length <= ushort.MaxValue;
        int vertexCount = indexed ? source.Vertices.Length : source.Indices.Length;
        var mesh = new Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = source.Indices.Length / 3,
        };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(vertexCount * 3 * sizeof(float)));
        var colors = source.Colors;
        if (colors != null) mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vertexCount * 4));
        for (int i = 0; i < vertexCount; i++)
        {
            int v = indexed ? i : source.Indices[i];
            Write3(mesh.Vertices, i, source.Vertices[v]);
            Write3(mesh.Normals, i, source.Normals[v]);
            if (colors != null)
            {
                var c = colors[v];
                mesh.Colors[i * 4] = ToByte(c.X);
                mesh.Colors[i * 4 + 1] = ToByte(c.Y);
                mesh.Colors[i * 4 + 2] = ToByte(c.Z);
                mesh.Colors[i * 4 + 3] = ToByte(c.W);
            }
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(source.Indices.Length * sizeof(ushort)));
            for (int i = 0; i < source.Indices.Length; i++) mesh.Indices[i] = (ushort)source.Indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Write3(float* dst, int i, Vector3 v)
    {
        dst[i * 3] = v.X;
        dst[i * 3 + 1] = v.Y;
        dst[i * 3 + 2] = v.Z;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    public void Unload()
    {
        foreach (var u in all)
        {
            if (u.Loaded) Raylib.UnloadMesh(u.Mesh);
            u.Loaded = false;
        }
        all.Clear();
    }
}
