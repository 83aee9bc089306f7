using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Game.Looks;

namespace Dovemere.Game.Scenes;

/// <summary>The slab under the grid and the roads: one dark rounded piece a little wider than they are, with a soft
/// shadow on the ground, so the board stands out of the grass as a thing of its own.</summary>
public static class BaseSlabLooks
{
    public const string OBJECT_NAME = "Base";
    private const float MARGIN = 0.9f;
    private const float THICKNESS = 0.16f;

    private const float RADIUS = 1.4f;
    private const float SHADOW_SPREAD = 2.2f;
    private const float SHADOW_ALPHA = 0.3f;

    // Away from the sun, a little.
    private static readonly Vector3 ShadowOffset = new(0.4f, 0f, -0.6f);

    /// <summary>Lays the slab under every tile and road piece below <paramref name="root"/>; nothing when there are none.</summary>
    public static SceneObject? Build(SceneObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Name is not ("Tile" or "Road")) continue;
            var half = r.Size * 0.5f;
            var at = r.Transform.Position;
            min = Vector3.Min(min, at - half);
            max = Vector3.Max(max, at + half);
        }
        if (min.X > max.X) return null;

        var slab = root.World.CreateObject(OBJECT_NAME, root.Transform);
        float top = min.Y + 0.06f;
        var centre = new Vector3((min.X + max.X) * 0.5f, top - THICKNESS * 0.5f, (min.Z + max.Z) * 0.5f);
        slab.Transform.Position = centre;
        var size = new Vector3(max.X - min.X + 2 * MARGIN, THICKNESS, max.Z - min.Z + 2 * MARGIN);
        var body = slab.AddComponent<MeshRenderer>();
        body.Shape = PrimitiveShape.Custom;
        body.Mesh = PlateMesh.Plate("Base", size, RADIUS);
        body.Color = BoardPalette.Base;

        var shadow = root.World.CreateObject("Shadow", slab.Transform);
        shadow.Transform.LocalPosition = ShadowOffset + new Vector3(0f, -THICKNESS * 0.5f + 0.01f, 0f);
        var s = shadow.AddComponent<MeshRenderer>();
        s.Shape = PrimitiveShape.Custom;
        s.Mesh = PlateMesh.Shadow("Base Shadow", new Vector2(size.X, size.Z), RADIUS, SHADOW_SPREAD);
        s.Color = new Vector4(0.04f, 0.1f, 0.03f, SHADOW_ALPHA);
        return slab;
    }
}
