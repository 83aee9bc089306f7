using Dovemere.Engine;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;

namespace Dovemere.Game.Core.Helpers;

public static partial class SceneObjectExtension
{
    /// <summary>Puts the object on the named layer; an unknown name is reported and changes nothing.</summary>
    public static void SetLayer(this SceneObject obj, string layer)
    {
        int index = LayerIndex(obj, layer);
        if (index >= 0) obj.Layer = index;
    }

    /// <summary>The object and every descendant, depth first.</summary>
    public static void SetLayerRecursively(this SceneObject obj, string layer)
    {
        int index = LayerIndex(obj, layer);
        if (index >= 0) Apply(obj, index);
    }

    private static void Apply(SceneObject obj, int index)
    {
        obj.Layer = index;
        foreach (var child in obj.Transform.Children) Apply(child.SceneObject, index);
    }

    private static int LayerIndex(SceneObject obj, string layer)
    {
        int index = Layers.NameToLayer(layer);
        if (index < 0) obj.World.Log.Warning($"No layer named \"{layer}\"; '{obj.Name}' stays on its layer.");
        return index;
    }
}
