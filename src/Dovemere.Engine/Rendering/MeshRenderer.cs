using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Rendering;

/// <summary>
/// A shape drawn in the world at its node's placement. The drawn colour is <see cref="ResolvedColor"/>: a "_Color"
/// override set on this renderer if there is one, otherwise the material's colour times <see cref="Color"/>
/// (or <see cref="Color"/> alone without a material).
/// </summary>
public sealed class MeshRenderer : Component
{
    private readonly PropertyList overrides = new();
    private Mesh? cachedPrimitive;
    private PrimitiveKey cachedKey;
    private Mesh? cachedDetail;
    private PrimitiveKey cachedDetailKey;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>The shape's size in local units, before the node's scale.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Edge radius of a rounded box, in local units (kept below half the smallest side).</summary>
    public float CornerRadius { get; set; } = 0.15f;

    /// <summary>The mesh drawn when <see cref="Shape"/> is <see cref="PrimitiveShape.Custom"/>.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>Shared look; may be none.</summary>
    public Material? Material { get; set; }

    /// <summary>Base colour, RGBA 0..1; tints the material's colour.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Drops a soft blob shadow on the ground under the shape.</summary>
    public bool CastBlobShadow { get; set; }

    /// <summary>Hidden when false, while the component stays enabled.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Grows whenever the overrides change.</summary>
    public int OverridesVersion => overrides.Version;

    public bool HasOverrides => overrides.Count > 0;

    public Vector4 ResolvedColor
    {
        get
        {
            if (overrides.TryGetColor("_Color", out var c)) return c;
            return Material == null ? Color : Material.Color * Color;
        }
    }

    /// <summary>A float override on this renderer, else the material's value, else the fallback.</summary>
    public float ResolveFloat(string name, float fallback = 0f)
    {
        if (overrides.TryGetFloat(name, out var v)) return v;
        return Material != null && Material.TryGetFloat(name, out v) ? v : fallback;
    }

    /// <summary>Replaces this renderer's overrides with a copy of the block's values (an empty block clears them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null) overrides.Clear();
        else block.Values.CopyTo(overrides);
    }

    /// <summary>Copies this renderer's overrides into the block.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block) => overrides.CopyTo(block.Values);

    public bool TryGetOverrideColor(string name, out Vector4 value) => overrides.TryGetColor(name, out value);

    public bool TryGetOverrideFloat(string name, out float value) => overrides.TryGetFloat(name, out value);

    /// <summary>The triangles to draw: the custom mesh, or the primitive generated for the current shape and size
    /// (generated once per distinct shape and size and shared).</summary>
    public Mesh? GetDrawMesh()
    {
        if (Shape == PrimitiveShape.Custom) return Mesh;
        var key = new PrimitiveKey(Shape, Size, Shape == PrimitiveShape.RoundedBox ? CornerRadius : 0f, PrimitiveMeshes.FULL_SEGMENTS);
        if (cachedPrimitive == null || key != cachedKey)
        {
            cachedPrimitive = PrimitiveMeshes.Get(key.Shape, key.Size, key.Radius);
            cachedKey = key;
        }
        return cachedPrimitive;
    }

    /// <summary>The same triangles at a coarser detail: the primitive with <paramref name="segments"/> round a full
    /// turn (see <see cref="PrimitiveMeshes.Get(PrimitiveShape, Vector3, float, int)"/>); a custom mesh as it is.</summary>
    public Mesh? GetDrawMesh(int segments)
    {
        if (Shape == PrimitiveShape.Custom || segments >= PrimitiveMeshes.FULL_SEGMENTS || !PrimitiveMeshes.IsCurved(Shape)) return GetDrawMesh();
        var key = new PrimitiveKey(Shape, Size, Shape == PrimitiveShape.RoundedBox ? CornerRadius : 0f, segments);
        if (cachedDetail == null || key != cachedDetailKey)
        {
            cachedDetail = PrimitiveMeshes.Get(key.Shape, key.Size, key.Radius, segments);
            cachedDetailKey = key;
        }
        return cachedDetail;
    }

    protected internal override void OnEnable() => World.Rendering.Add(this);

    protected internal override void OnDisable() => World.Rendering.Remove(this);

    private readonly record struct PrimitiveKey(PrimitiveShape Shape, Vector3 Size, float Radius, int Segments);
}
