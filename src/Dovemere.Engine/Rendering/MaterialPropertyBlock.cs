using System.Numerics;

namespace Dovemere.Engine.Rendering;

/// <summary>
/// Per-renderer overrides of material properties (for example "_Color"). Applying a block to a renderer copies
/// its values; the shared material is never changed.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal PropertyList Values { get; } = new();

    public bool IsEmpty => Values.Count == 0;

    public void SetColor(string name, Vector4 value) => Values.SetColor(name, value);

    public void SetFloat(string name, float value) => Values.SetFloat(name, value);

    public bool TryGetColor(string name, out Vector4 value) => Values.TryGetColor(name, out value);

    public bool TryGetFloat(string name, out float value) => Values.TryGetFloat(name, out value);

    public Vector4 GetColor(string name) => Values.TryGetColor(name, out var c) ? c : Vector4.Zero;

    public float GetFloat(string name) => Values.TryGetFloat(name, out var f) ? f : 0f;

    public void Clear() => Values.Clear();
}
