/*
 * Builds the level's figure from primitive shapes hung on a small bone hierarchy, then attaches
 * the components that use it. Build makes a scaled "Model" under the given root and hangs the
 * spine and legs from the hips, and the head and arms from the spine, so turning one bone carries
 * everything below it. Face adds the features to the head bone. Both hair styles are created every
 * time, and the flags passed in decide which are active. The bone and shape helpers come from
 * CharacterModelBuilder through the static using, and the proportions from CharacterRig.
 */
using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Game.Levels;
using Dovemere.Game.Looks;
using Dovemere.Game.Ui;
using Dovemere.Game.Scenes.Characters;
using static Dovemere.Game.Scenes.Characters.CharacterModelBuilder;

namespace Dovemere.Game.Scenes;

/// <summary>
/// The level's figure, built on the characters' rig at <see cref="SCALE"/> times their size: a suit with a white
/// collar and a tie, a face (eyes, brows, a smile, cheeks) turned to the camera, and the two hair styles of the menu
/// portraits, one per look: Elsmar's long golden hair and Norvik's short dark cut. It breathes while it waits.
/// </summary>
public static class FigureLooks
{
    /// <summary>Against a character model: the figure stands out as the one who runs the park.</summary>
    public const float SCALE = CharacterModels.MODEL_SCALE * 1.4f;

    /// <summary>
    /// Only the colours particular to this figure are kept here; suit, skin and hair come from
    /// BoardPalette, shoes and eyes from CharacterModelBuilder, so changing those reaches beyond
    /// the figure.
    /// </summary>
    public static readonly Vector4 Shirt = new(0.97f, 0.97f, 0.95f, 1f);
    public static readonly Vector4 Tie = new(0.86f, 0.22f, 0.26f, 1f);
    public static readonly Vector4 Trousers = new(0.13f, 0.15f, 0.23f, 1f);
    public static readonly Vector4 Cheek = new(0.97f, 0.58f, 0.55f, 1f);
    public static readonly Vector4 Brow = new(0.25f, 0.18f, 0.14f, 1f);

    /// <summary>
    /// The two hair flags are independent: both true shows the styles overlapping, both false
    /// leaves the head bare. The components go on the root, outside the scaled model.
    /// </summary>
    public static PresidentController Build(SceneObject root, bool elsmarHairActive, bool norvikHairActive)
    {
        var world = root.World;
        var model = world.CreateObject("Model", root.Transform);
        // The scale sits on this child, so the root keeps its own and all positions below stay in
        // model units: the hips at 1.1 end up 1.1 * 2.38 = 2.618 above the root.
        model.Transform.LocalScale = new Vector3(SCALE);
        var m = model.Transform;

        var hips = Bone(m, CharacterRig.HIPS, new Vector3(0, CharacterRig.HIP_HEIGHT, 0));
        var spine = Bone(hips, CharacterRig.SPINE, new Vector3(0, 0.05f, 0));
        var body = Shape(spine, "Body", PrimitiveShape.RoundedBox, new Vector3(0, 0.58f, 0), new Vector3(0.96f, 1.18f, 0.66f), BoardPalette.Suit);
        body.CornerRadius = 0.25f;
        body.CastBlobShadow = true;
        // The body's front lies at z 0.33, half its depth. The collar reaches 0.34 and the tie
        // 0.365, so each shows in front of the one before; a deeper body would swallow both.
        Shape(spine, "Collar", PrimitiveShape.RoundedBox, new Vector3(0, 1.02f, 0.3f), new Vector3(0.36f, 0.26f, 0.08f), Shirt);
        Shape(spine, "Tie", PrimitiveShape.RoundedBox, new Vector3(0, 0.78f, 0.34f), new Vector3(0.12f, 0.42f, 0.05f), Tie);

        var head = Bone(spine, CharacterRig.HEAD, new Vector3(0, CharacterRig.NECK_HEIGHT, 0));
        Shape(head, "HeadMesh", PrimitiveShape.Sphere, new Vector3(0, 0.38f, 0), new Vector3(0.8f), BoardPalette.Skin);
        Face(head);

        // The sign mirrors x and picks the suffix, so the names match CharacterRig's "ArmL",
        // "LegR" and so on.
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "L" : "R";
            var arm = Bone(spine, "Arm" + s, new Vector3(side * CharacterRig.SHOULDER_X, CharacterRig.SHOULDER_HEIGHT, 0));
            Shape(arm, "Arm" + s + "Mesh", PrimitiveShape.Capsule, new Vector3(0, -CharacterRig.ARM * 0.48f, 0), new Vector3(0.26f, CharacterRig.ARM, 0.26f), BoardPalette.Suit);
            Shape(arm, "Arm" + s + "Hand", PrimitiveShape.Sphere, new Vector3(0, -CharacterRig.ARM, 0), new Vector3(0.26f), BoardPalette.Skin);
            var leg = Bone(hips, "Leg" + s, new Vector3(side * CharacterRig.HIP_X, 0, 0));
            // Thigh and shin are a single capsule here, with no knee bone between them.
            Shape(leg, "Leg" + s + "Mesh", PrimitiveShape.Capsule, new Vector3(0, -CharacterRig.THIGH, 0), new Vector3(0.32f, CharacterRig.THIGH + CharacterRig.SHIN + 0.1f, 0.32f), Trousers);
            // The foot's centre is 1.03 below the hip, 0.07 above the ground, which is half its
            // height, so the sole rests at 0.
            Shape(leg, "Leg" + s + "Foot", PrimitiveShape.RoundedBox, new Vector3(0, -CharacterRig.THIGH - CharacterRig.SHIN + 0.07f, 0.07f), new Vector3(0.3f, 0.14f, 0.44f), CharacterModelBuilder.Shoes);
        }

        // Each style hangs from the head bone under one parent object, so it follows the head and
        // a single SetActive switches all its pieces.
        var elsmar = world.CreateObject("ElsmarHair", head);
        Shape(elsmar.Transform, "Crown", PrimitiveShape.Sphere, new Vector3(0, 0.5f, -0.06f), new Vector3(0.9f, 0.66f, 0.88f), BoardPalette.ElsmarHair);
        Shape(elsmar.Transform, "Back", PrimitiveShape.Capsule, new Vector3(0, 0.16f, -0.26f), new Vector3(0.84f, 0.86f, 0.36f), BoardPalette.ElsmarHair);
        Shape(elsmar.Transform, "LockL", PrimitiveShape.Capsule, new Vector3(-0.38f, 0.2f, 0.02f), new Vector3(0.2f, 0.66f, 0.26f), BoardPalette.ElsmarHair);
        Shape(elsmar.Transform, "LockR", PrimitiveShape.Capsule, new Vector3(0.38f, 0.2f, 0.02f), new Vector3(0.2f, 0.66f, 0.26f), BoardPalette.ElsmarHair);

        var norvik = world.CreateObject("NorvikHair", head);
        Shape(norvik.Transform, "Cut", PrimitiveShape.Sphere, new Vector3(0, 0.55f, -0.05f), new Vector3(0.86f, 0.52f, 0.84f), BoardPalette.NorvikHair);
        Shape(norvik.Transform, "Quiff", PrimitiveShape.Sphere, new Vector3(0.1f, 0.72f, 0.22f), new Vector3(0.42f, 0.2f, 0.3f), BoardPalette.NorvikHair);

        elsmar.SetActive(elsmarHairActive);
        norvik.SetActive(norvikHairActive);
        var idle = root.AddComponent<FigureIdle>();
        idle.spine = spine;
        idle.head = head;
        root.AddComponent<FigureCover>();
        var controller = root.AddComponent<PresidentController>();
        // The controller receives both hair objects, including an inactive one.
        controller.elsmarHair = elsmar;
        controller.norvikHair = norvik;
        return controller;
    }

    // The face looks along +z, out of the front of the head.
    private static void Face(Transform head)
    {
        // The head is a sphere of radius 0.4 centred at y 0.38. The eyes' centres lie about 0.386
        // from that point, just under the surface, so only their front halves bulge out; move the
        // features along if the head's size changes.
        foreach (float side in new[] { -1f, 1f })
        {
            Shape(head, side < 0 ? "EyeL" : "EyeR", PrimitiveShape.Sphere, new Vector3(side * 0.15f, 0.44f, 0.35f), new Vector3(0.1f, 0.13f, 0.08f), CharacterModelBuilder.Eyes);
            Shape(head, side < 0 ? "BrowL" : "BrowR", PrimitiveShape.RoundedBox, new Vector3(side * 0.15f, 0.56f, 0.34f), new Vector3(0.16f, 0.04f, 0.05f), Brow);
            Shape(head, side < 0 ? "CheekL" : "CheekR", PrimitiveShape.Sphere, new Vector3(side * 0.24f, 0.32f, 0.3f), new Vector3(0.12f, 0.08f, 0.06f), Cheek);
        }
        Shape(head, "Nose", PrimitiveShape.Sphere, new Vector3(0, 0.36f, 0.39f), new Vector3(0.09f), BoardPalette.Skin);
        // A capsule's length runs along y, so the quarter turn about z lays it across the face as
        // a mouth 0.18 wide.
        Shape(head, "Smile", PrimitiveShape.Capsule, new Vector3(0, 0.24f, 0.36f), new Vector3(0.05f, 0.18f, 0.05f), CharacterModelBuilder.Eyes).Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
    }
}
