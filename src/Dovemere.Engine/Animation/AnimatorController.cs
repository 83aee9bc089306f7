using Dovemere.Engine.Physics;

namespace Dovemere.Engine.Animation;

/// <summary>
/// A shared animation asset: the bones of the rig it drives (found by name below the animator's object) and its
/// layers of states. Many animators can play one controller; each keeps its own times.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> layers = new();

    public AnimatorController(string name, IReadOnlyList<string> boneNames)
    {
        Name = name;
        BoneNames = boneNames.ToArray();
    }

    public string Name { get; }

    public IReadOnlyList<string> BoneNames { get; }

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public AnimatorLayer AddLayer(AnimatorLayer layer)
    {
        layers.Add(layer);
        return layer;
    }

    /// <summary>Index of the bone of that name, -1 when the rig has none.</summary>
    public int BoneIndex(string boneName)
    {
        for (int i = 0; i < BoneNames.Count; i++)
        {
            if (BoneNames[i] == boneName) return i;
        }
        return -1;
    }

    public override string ToString() => $"AnimatorController '{Name}'";
}
