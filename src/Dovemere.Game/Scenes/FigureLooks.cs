using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Game.Levels;
using Dovemere.Game.Looks;

namespace Dovemere.Game.Scenes;

/// <summary>The level's figure: a rounded body and head with the two hair styles, one per look.</summary>
public static class FigureLooks
{
    public static PresidentController Build(SceneObject root, bool elsmarHairActive, bool norvikHairActive)
    {
        var world = root.World;
        Part(world, root.Transform, "Body", PrimitiveShape.Capsule, new Vector3(2.2f, 3.6f, 1.6f), new Vector3(0f, 1.8f, 0f), BoardPalette.Suit);
        Part(world, root.Transform, "Head", PrimitiveShape.Sphere, new Vector3(1.7f, 1.8f, 1.7f), new Vector3(0f, 4.3f, 0f), BoardPalette.Skin);
        var elsmar = Part(world, root.Transform, "ElsmarHair", PrimitiveShape.Sphere, new Vector3(2.3f, 1.2f, 2.1f), new Vector3(0f, 5.0f, 0.15f), BoardPalette.ElsmarHair);
        var norvik = Part(world, root.Transform, "NorvikHair", PrimitiveShape.RoundedBox, new Vector3(1.8f, 0.5f, 1.8f), new Vector3(0f, 5.05f, 0f), BoardPalette.NorvikHair);
        elsmar.SetActive(elsmarHairActive);
        norvik.SetActive(norvikHairActive);
        var controller = root.AddComponent<PresidentController>();
        controller.elsmarHair = elsmar;
        controller.norvikHair = norvik;
        return controller;
    }

    private static SceneObject Part(World world, Transform parent, string name, PrimitiveShape shape, Vector3 size, Vector3 at, System.Numerics.Vector4 color)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.CastBlobShadow = name == "Body";
        return obj;
    }
}
