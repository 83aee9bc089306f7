using System.Numerics;

namespace Dovemere.Engine.Rendering;

/// <summary>
/// Shared look of renderers and images: a shader name the host understands, a main colour and named float and
/// colour properties (for example "_ShineLocation"). Changing a material changes everything that uses it.
/// </summary>
public sealed class Material
{
    private readonly PropertyList properties = new();

    public Material(string name, string shader = "Lit")
    {
        Name = name;
        Shader = shader;
    }

    public string Name { get; }

    /// <summary>Which drawing the host uses ("Lit", "Unlit", "Shine" …).</summary>
    public string Shader { get; set; }

    /// <summary>The main colour ("_Color").</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Grows on every change, so the host can see one cheaply.</summary>
    public int Version => properties.Version;

    public void SetFloat(string name, float value) => properties.SetFloat(name, value);

    public float GetFloat(string name, float fallback = 0f) => properties.TryGetFloat(name, out var v) ? v : fallback;

    public bool TryGetFloat(string name, out float value) => properties.TryGetFloat(name, out value);

    public void SetColor(string name, Vector4 value)
    {
        if (name == "_Color") Color = value;
        else properties.SetColor(name, value);
    }

    public Vector4 GetColor(string name) => name == "_Color" ? Color : properties.TryGetColor(name, out var c) ? c : Vector4.Zero;

    public bool HasProperty(string name) => name == "_Color" || properties.Has(name);

    /// <summary>A copy with its own properties, like an instance made for one renderer.</summary>
    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name, Shader) { Color = Color };
        properties.CopyTo(m.properties);
        return m;
    }

    public override string ToString() => $"Material '{Name}'";
}
