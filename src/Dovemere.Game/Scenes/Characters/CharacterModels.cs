using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;

namespace Dovemere.Game.Scenes.Characters;

/// <summary>
/// The interchangeable character models: one figure in three cuts, told apart by the torso and one piece each
/// (a cap, a bun, a scarf). Any of them can wear any character colour.
/// </summary>
public static class CharacterModels
{
    /// <summary>The figures are modelled about 3 units tall; this makes them read well beside slots 5 units apart.</summary>
    public const float MODEL_SCALE = 1.7f;

    public static readonly Vector4 CapWhite = new(0.96f, 0.96f, 0.94f, 1f);
    public static readonly Vector4 HairBrown = new(0.36f, 0.22f, 0.14f, 1f);
    public static readonly Vector4 HairBlack = new(0.14f, 0.12f, 0.12f, 1f);
    public static readonly Vector4 ScarfCream = new(0.98f, 0.9f, 0.72f, 1f);

    public static readonly Template Cap = new("CharacterCap", root =>
    {
        var b = new CharacterModelBuilder(root, PrimitiveShape.RoundedBox, new Vector3(0.92f, 1.16f, 0.64f));
        b.Part(b.Head, "Cap", PrimitiveShape.Cylinder, new Vector3(0, 0.63f, 0), new Vector3(0.8f, 0.24f, 0.8f), CapWhite);
        b.Part(b.Head, "CapBrim", PrimitiveShape.RoundedBox, new Vector3(0, 0.54f, 0.34f), new Vector3(0.64f, 0.06f, 0.42f), CapWhite);
    }) { Scale = new Vector3(MODEL_SCALE) };

    public static readonly Template Bun = new("CharacterBun", root =>
    {
        var b = new CharacterModelBuilder(root, PrimitiveShape.Capsule, new Vector3(0.86f, 1.3f, 0.62f));
        b.Part(b.Head, "Hair", PrimitiveShape.Sphere, new Vector3(0, 0.47f, -0.05f), new Vector3(0.84f, 0.66f, 0.82f), HairBrown);
        b.Part(b.Head, "HairBun", PrimitiveShape.Sphere, new Vector3(0, 0.84f, -0.2f), new Vector3(0.38f), HairBrown);
    }) { Scale = new Vector3(MODEL_SCALE) };

    public static readonly Template Scarf = new("CharacterScarf", root =>
    {
        var b = new CharacterModelBuilder(root, PrimitiveShape.Cylinder, new Vector3(0.9f, 1.12f, 0.9f));
        b.Part(b.Head, "Hair", PrimitiveShape.Sphere, new Vector3(0, 0.52f, -0.04f), new Vector3(0.82f, 0.5f, 0.82f), HairBlack);
        b.Part(b.Spine, "ScarfWrap", PrimitiveShape.Cylinder, new Vector3(0, 1.13f, 0), new Vector3(0.76f, 0.22f, 0.76f), ScarfCream);
        b.Part(b.Spine, "ScarfTail", PrimitiveShape.RoundedBox, new Vector3(0.2f, 0.86f, -0.4f), new Vector3(0.22f, 0.52f, 0.07f), ScarfCream);
    }) { Scale = new Vector3(MODEL_SCALE) };

    /// <summary>All models, in the order the template table lists them.</summary>
    public static IReadOnlyList<Template> All { get; } = new[] { Cap, Bun, Scarf };
}
