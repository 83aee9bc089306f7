/*
 * Gathers a pass's shapes into groups that can share a draw call and draws them with GPU
 * instancing. A pass runs Begin, then Add for each shape, then Flush. Flush copies all instances,
 * group after group, into one native staging block, uploads it to one vertex buffer, and issues
 * one instanced draw per non-empty group, with the attributes pointed at that group's slice.
 * Reserve grows the block and the buffer together, and Unload releases both.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Dovemere.Engine;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>
/// Collects opaque shapes by mesh during a pass and draws each mesh once for all its copies: placements and
/// colours go into one instance buffer, so a thousand boxes cost one draw call instead of a thousand.
/// </summary>
public sealed unsafe class InstancedMeshes
{
    // Placement (16 floats), normal matrix, colour (4).
    private const int NORMAL_OFFSET = 16;
    private const int COLOR_OFFSET = NORMAL_OFFSET + NormalMatrix.FLOATS;
    private const int FLOATS_PER_INSTANCE = COLOR_OFFSET + 4;
    /// <summary>
    /// Bytes from one instance to the next; the upload size and the attribute offsets in Flush are
    /// both computed from it.
    /// </summary>
    private const int STRIDE = FLOATS_PER_INSTANCE * sizeof(float);

    private readonly InstancedShader shader;
    /// <summary>
    /// Culling and light are set per draw call, so copies of one mesh that differ in either need
    /// separate groups.
    /// </summary>
    private readonly Dictionary<(uint Vao, bool Mirrored, bool Unlit), Group> groups = new();
    /// <summary>
    /// Flush walks this list both when filling the buffer and when drawing, which keeps each
    /// group's instances contiguous and in the expected sequence.
    /// </summary>
    private readonly List<Group> order = new();
    private float* data;
    /// <summary>
    /// Counted in instances, not bytes, and valid for both data and vbo.
    /// </summary>
    private int capacity;
    private uint vbo;

    private sealed class Group
    {
        public Mesh Mesh;
        public bool Mirrored;
        public bool Unlit;
        public readonly List<(Matrix4x4 World, Vector4 Color)> Items = new();
    }

    public InstancedMeshes(InstancedShader shader) => this.shader = shader;

    /// <summary>
    /// Has to be true before Flush, which casts the attribute locations to uint without checking
    /// them.
    /// </summary>
    public bool IsAvailable => shader.IsValid;

    public int DrawCalls { get; private set; }

    public void Begin()
    {
        // Only the items go; groups and their list storage stay for the next pass. Flush does not
        // empty them, so without this call the old shapes would be drawn again.
        foreach (var g in order) g.Items.Clear();
        DrawCalls = 0;
    }

    /// <param name="unlit">Drawn in its plain colour, without the light (materials with the "Unlit" shader).</param>
    public void Add(Mesh mesh, Matrix4x4 world, Vector4 color, bool mirrored, bool unlit)
    {
        var key = (mesh.VaoId, mirrored, unlit);
        if (!groups.TryGetValue(key, out var g))
        {
            g = new Group { Mesh = mesh, Mirrored = mirrored, Unlit = unlit };
            groups[key] = g;
            order.Add(g);
        }
        g.Mesh = mesh;
        g.Items.Add((world, color));
    }

    /// <summary>Draws every group collected since <see cref="Begin"/> with the camera's view and projection
    /// (Raylib layout, as <see cref="GlFrame"/> gives them).</summary>
    public void Flush(Matrix4x4 viewProjectionRaylib, Light light)
    {
        // Counted before anything is written, because Reserve discards the old contents when it
        // grows.
        int total = 0;
        foreach (var g in order) total += g.Items.Count;
        if (total == 0) return;
        Reserve(total);

        int at = 0;
        foreach (var g in order)
        {
            foreach (var (world, color) in g.Items)
            {
                float* p = data + at * FLOATS_PER_INSTANCE;
                // The row-vector matrix's memory order is the column-major order a GLSL mat4 attribute reads.
                *(Matrix4x4*)p = world;
                NormalMatrix.Write(p + NORMAL_OFFSET, world);
                p[COLOR_OFFSET] = color.X;
                p[COLOR_OFFSET + 1] = color.Y;
                p[COLOR_OFFSET + 2] = color.Z;
                p[COLOR_OFFSET + 3] = color.W;
                at++;
            }
        }

        // Draws what Raylib has batched so far, before the shader and buffer state change
        // underneath it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.UpdateVertexBuffer(vbo, data, total * STRIDE, 0);
        Rlgl.EnableShader(shader.Shader.Id);
        Rlgl.SetUniformMatrix(shader.ViewProjectionLoc, viewProjectionRaylib);
        var white = new Vector4(1);
        int first = 0;
        // Null matches neither true nor false, so the first group drawn sets the light; later ones
        // do so only when lit and unlit alternate.
        bool? lit = null;
        foreach (var g in order)
        {
            int n = g.Items.Count;
            if (n == 0) continue;
            if (lit != !g.Unlit)
            {
                lit = !g.Unlit;
                // No light colour and full ambient make the fragment shader multiply by 1, leaving
                // the plain colour.
                if (g.Unlit) shader.SetLight(light.Direction, Vector3.Zero, Vector3.One);
                else shader.SetLight(light.Direction, light.Color, light.Ambient);
                Rlgl.EnableShader(shader.Shader.Id);
            }
            if (!Rlgl.EnableVertexArray(g.Mesh.VaoId)) continue;
            Rlgl.EnableVertexBuffer(vbo);
            // A mat4 attribute takes four consecutive locations, one 16-byte column each. Divisor
            // 1 advances them per instance instead of per vertex.
            for (uint c = 0; c < 4; c++)
            {
                uint loc = (uint)shader.TransformAttrib + c;
                Rlgl.SetVertexAttribute(loc, 4, RlglExtra.FLOAT, false, STRIDE, first * STRIDE + (int)c * 16);
                Rlgl.EnableVertexAttribute(loc);
                RlglExtra.SetVertexAttributeDivisor(loc, 1);
            }
            // The mat3 takes three locations of 12 bytes each, so its columns start at floats 16,
            // 19 and 22 of the instance.
            for (uint c = 0; c < 3; c++)
            {
                uint loc = (uint)shader.NormalMatrixAttrib + c;
                Rlgl.SetVertexAttribute(loc, 3, RlglExtra.FLOAT, false, STRIDE, first * STRIDE + (NORMAL_OFFSET + (int)c * 3) * sizeof(float));
                Rlgl.EnableVertexAttribute(loc);
                RlglExtra.SetVertexAttributeDivisor(loc, 1);
            }
            uint colorLoc = (uint)shader.ColorAttrib;
            Rlgl.SetVertexAttribute(colorLoc, 4, RlglExtra.FLOAT, false, STRIDE, first * STRIDE + COLOR_OFFSET * sizeof(float));
            Rlgl.EnableVertexAttribute(colorLoc);
            RlglExtra.SetVertexAttributeDivisor(colorLoc, 1);
            // Meshes without their own vertex colours read the attribute's default: white.
            if (g.Mesh.Colors == null && shader.VertexColorAttrib >= 0)
            {
                Rlgl.SetVertexAttributeDefault(shader.VertexColorAttrib, &white, (int)ShaderAttributeDataType.Vec4, 4);
            }
            GlFrame.CullFor(g.Mirrored);
            if (g.Mesh.Indices != null) RlglExtra.DrawVertexArrayElementsInstanced(0, g.Mesh.TriangleCount * 3, null, n);
            else RlglExtra.DrawVertexArrayInstanced(0, g.Mesh.VertexCount, n);
            DrawCalls++;
            first += n;
        }
        // The last group may have been mirrored; later drawing gets the unmirrored culling back.
        GlFrame.CullFor(false);
        RlglExtra.DisableVertexArray();
        RlglExtra.DisableVertexBuffer();
        RlglExtra.DisableShader();
    }

    private void Reserve(int instances)
    {
        if (instances <= capacity) return;
        // At least 256, otherwise double or the request, whichever is larger: from 256, a need of
        // 300 gives 512 and a need of 2000 gives 2000.
        int next = Math.Max(instances, Math.Max(256, capacity * 2));
        if (data != null) NativeMemory.Free(data);
        data = (float*)NativeMemory.Alloc((nuint)(next * STRIDE));
        if (vbo != 0) RlglExtra.UnloadVertexBuffer(vbo);
        vbo = Rlgl.LoadVertexBuffer(null, next * STRIDE, true);
        capacity = next;
    }

    public void Unload()
    {
        // Zeroed handles and capacity make a second call do nothing and a later Flush allocate
        // afresh. The shader is left to its owner.
        if (vbo != 0) RlglExtra.UnloadVertexBuffer(vbo);
        vbo = 0;
        if (data != null) NativeMemory.Free(data);
        data = null;
        capacity = 0;
    }
}
