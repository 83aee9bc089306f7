using System.Numerics;

namespace Dovemere.Engine.Scene;

/// <summary>A named factory that builds an object tree (a prefab). Instances are named "&lt;name&gt;(Clone)".</summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    /// <param name="name">The template's name.</param>
    /// <param name="build">Fills the given root (named after the template) with components and children.</param>
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>The template's own placement: where an instance lands when no placement is given.</summary>
    public Vector3 Position { get; init; }

    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    public Vector3 Scale { get; init; } = Vector3.One;

    public int Layer { get; init; }

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => Name;
}
