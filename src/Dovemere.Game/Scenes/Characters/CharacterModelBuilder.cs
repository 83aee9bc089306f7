using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Animation;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;
using Dovemere.Game.Looks;

namespace Dovemere.Game.Scenes.Characters;

/// <summary>
/// Builds the shared low-poly figure every character model is made of: legs with knees, a body, arms, a head with
/// eyes, the rig's bones, the animator and the colour-blind marker. Each model adds its own piece on top.
/// </summary>
public sealed class CharacterModelBuilder
{
    public static readonly Vector4 Skin = new(0.98f, 0.8f, 0.66f, 1f);
    public static readonly Vector4 Eyes = new(0.12f, 0.1f, 0.12f, 1f);
    public static readonly Vector4 Shoes = new(0.22f, 0.22f, 0.26f, 1f);

    public static readonly Vector4 BadgeFill = new(0.13f, 0.14f, 0.19f, 0.92f);
    public static readonly Vector4 BadgeRim = new(0.97f, 0.97f, 0.95f, 1f);

    /// <summary>Height of the symbol's centre over the head bone (the top of the head is at about 0.8): high enough
    /// that the badge, seen from the camera's slant, stays clear of the head and hair.</summary>
    public const float SYMBOL_ABOVE_HEAD = 1.97f;
    /// <summary>Big enough that the shape is 12 pixels across on the largest board in a 540 x 960 window.</summary>
    public const float SYMBOL_SIZE = 0.9f;
    public const float BADGE_SIZE = 1.1f;
    /// <summary>The ring round the badge, in the character's colour, wide enough to be seen.</summary>
    public const float BADGE_RIM_SIZE = 1.36f;

    private readonly SceneObject root;
    private readonly PropertyBlock tint;

    /// <param name="root">The model's root (feet at its origin, facing +z).</param>
    /// <param name="bodyShape">The torso's shape, one of the things that tell the models apart.</param>
    public CharacterModelBuilder(SceneObject root, PrimitiveShape bodyShape, Vector3 bodySize)
    {
        this.root = root;
        var world = root.World;
        Hips = Bone(root.Transform, CharacterRig.HIPS, new Vector3(0, CharacterRig.HIP_HEIGHT, 0));
        Spine = Bone(Hips, CharacterRig.SPINE, new Vector3(0, 0.05f, 0));

        var body = world.CreateObject("Body", Spine);
        body.Transform.LocalPosition = new Vector3(0, 0.58f, 0);
        var bodyRenderer = body.AddComponent<MeshRenderer>();
        bodyRenderer.Shape = bodyShape;
        bodyRenderer.Size = bodySize;
        bodyRenderer.CornerRadius = 0.25f;
        bodyRenderer.CastBlobShadow = true;
        tint = body.AddComponent<PropertyBlock>();

        Head = Bone(Spine, CharacterRig.HEAD, new Vector3(0, CharacterRig.NECK_HEIGHT, 0));
        Part(Head, "HeadMesh", PrimitiveShape.Sphere, new Vector3(0, 0.38f, 0), new Vector3(0.78f), Skin);
        Part(Head, "EyeL", PrimitiveShape.Sphere, new Vector3(-0.15f, 0.43f, 0.34f), new Vector3(0.1f, 0.13f, 0.08f), Eyes);
        Part(Head, "EyeR", PrimitiveShape.Sphere, new Vector3(0.15f, 0.43f, 0.34f), new Vector3(0.1f, 0.13f, 0.08f), Eyes);

        Arm(CharacterRig.ARM_L, -1f);
        Arm(CharacterRig.ARM_R, 1f);
        Leg(CharacterRig.LEG_L, CharacterRig.SHIN_L, -1f);
        Leg(CharacterRig.LEG_R, CharacterRig.SHIN_R, 1f);

        // The symbol rides just above the head, so it stays with its character when it sits, cheers or walks, and
        // sits on a dark badge with a light rim: white alone vanishes on light slots, seats and white caps, and
        // a bare symbol over the next area reads as that area's.
        var marker = world.CreateObject("ColorSymbol", Head);
        marker.Transform.LocalPosition = new Vector3(0, SYMBOL_ABOVE_HEAD, 0);
        var sprite = marker.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(SYMBOL_SIZE, SYMBOL_SIZE);
        sprite.SortingOrder = 12;
        var ring = Badge(marker.Transform, "SymbolRim", BADGE_RIM_SIZE, BadgeRim, 10, 0.02f);
        Badge(marker.Transform, "SymbolBadge", BADGE_SIZE, BadgeFill, 11, 0.01f);
        var symbol = marker.AddComponent<CharacterSymbol>();
        symbol.symbolRenderer = sprite;
        symbol.ringRenderer = ring;
        tint.colorSymbol = symbol;

        var animator = root.AddComponent<Animator>();
        animator.Controller = CharacterAnimations.Controller;
        root.AddComponent<CharacterAnimationController>();
    }

    public Transform Hips { get; }

    public Transform Spine { get; }

    public Transform Head { get; }

    /// <summary>A shape in a fixed colour under a bone (hair, caps, scarves and the like).</summary>
    public MeshRenderer Part(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Vector4 color) =>
        Shape(parent, name, shape, position, size, color);

    /// <summary>A shape in a fixed colour under any bone, rounded like every part of a figure; for figures built
    /// bone by bone without a builder.</summary>
    public static MeshRenderer Shape(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Vector4 color)
    {
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Size = size;
        renderer.Color = color;
        renderer.CornerRadius = Math.Min(0.12f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.45f);
        return renderer;
    }

    /// <summary>A shape that wears the character colour at the given shade.</summary>
    public MeshRenderer Tinted(Transform parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, float shade)
    {
        var renderer = Part(parent, name, shape, position, size, Vector4.One);
        tint.tintedParts.Add((renderer, shade));
        return renderer;
    }

    // A disc behind the symbol; a sprite faces its -z, so a positive local z puts it behind.
    private SpriteRenderer Badge(Transform marker, string name, float size, Vector4 color, int order, float behind)
    {
        var obj = root.World.CreateObject(name, marker);
        obj.Transform.LocalPosition = new Vector3(0, 0, behind);
        var disc = obj.AddComponent<SpriteRenderer>();
        disc.Sprite = UiSprites.Circle;
        disc.Size = new Vector2(size, size);
        disc.Color = color;
        disc.SortingOrder = order;
        return disc;
    }

    /// <summary>An empty bone under <paramref name="parent"/>.</summary>
    public static Transform Bone(Transform parent, string name, Vector3 position)
    {
        var bone = parent.SceneObject.World.CreateObject(name, parent).Transform;
        bone.LocalPosition = position;
        return bone;
    }

    private void Arm(string name, float side)
    {
        var arm = Bone(Spine, name, new Vector3(side * CharacterRig.SHOULDER_X, CharacterRig.SHOULDER_HEIGHT, 0));
        Tinted(arm, name + "Mesh", PrimitiveShape.Capsule, new Vector3(0, -CharacterRig.ARM * 0.48f, 0), new Vector3(0.24f, CharacterRig.ARM, 0.24f), 0.9f);
        Part(arm, name + "Hand", PrimitiveShape.Sphere, new Vector3(0, -CharacterRig.ARM, 0), new Vector3(0.25f), Skin);
    }

    private void Leg(string name, string shinName, float side)
    {
        var leg = Bone(Hips, name, new Vector3(side * CharacterRig.HIP_X, 0, 0));
        Tinted(leg, name + "Mesh", PrimitiveShape.Capsule, new Vector3(0, -CharacterRig.THIGH * 0.5f, 0), new Vector3(0.3f, CharacterRig.THIGH + 0.12f, 0.3f), 0.72f);
        var shin = Bone(leg, shinName, new Vector3(0, -CharacterRig.THIGH, 0));
        Tinted(shin, shinName + "Mesh", PrimitiveShape.Capsule, new Vector3(0, -CharacterRig.SHIN * 0.45f, 0), new Vector3(0.26f, CharacterRig.SHIN, 0.26f), 0.6f);
        Part(shin, shinName + "Foot", PrimitiveShape.RoundedBox, new Vector3(0, -CharacterRig.SHIN + 0.07f, 0.07f), new Vector3(0.28f, 0.14f, 0.42f), Shoes);
    }
}
