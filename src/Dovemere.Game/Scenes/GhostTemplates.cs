using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Rules;

namespace Dovemere.Game.Scenes;

/// <summary>The ghost areas that mark a dragged park area's home: a flat translucent platform of the area's size.</summary>
public static class GhostTemplates
{
    /// <summary>Slots stand 5 units apart; a ghost is a little smaller than the area so the slot shows around it.</summary>
    private const float SLOT_PITCH = Rules.BoardRules.SLOT_PITCH;
    private const float GHOST_WIDTH = 4.3f;
    private const float GHOST_HEIGHT = 0.12f;

    // Dark and see-through, so it reads on light and dark slots alike.
    private static readonly Vector4 GhostColor = new(0.08f, 0.1f, 0.2f, 0.35f);

    public static Template GhostAreaX1 { get; } = Ghost(AreaShapes.X1);

    /// <summary>As wide as a pair of row neighbours, centred between them.</summary>
    public static Template GhostAreaX2 { get; } = Ghost(AreaShapes.X2);

    public static Template GhostAreaI3 { get; } = Ghost(AreaShapes.I3);

    public static Template GhostAreaL3 { get; } = Ghost(AreaShapes.L3);

    /// <summary>The ghost of every shipped shape, by the pool it is kept in.</summary>
    public static IReadOnlyList<(PoolType Pool, Template Template)> All { get; } =
        [(PoolType.GhostAreaX1, GhostAreaX1), (PoolType.GhostAreaX2, GhostAreaX2), (PoolType.GhostAreaI3, GhostAreaI3), (PoolType.GhostAreaL3, GhostAreaL3)];

    // One plate per run of row neighbours, laid out around the area's origin as the platform is.
    private static Template Ghost(AreaShape shape) => new("GhostArea" + shape.Name, root =>
    {
        var runs = AreaLooks.Runs(shape);
        foreach (var (middle, cells) in runs)
        {
            MeshRenderer plate;
            if (runs.Count == 1)
                plate = root.AddComponent<MeshRenderer>();
            else
            {
                var part = root.World.CreateObject("Plate", root.Transform);
                part.Transform.LocalPosition = new Vector3(middle.X, 0f, middle.Z);
                plate = part.AddComponent<MeshRenderer>();
            }
            plate.Shape = PrimitiveShape.RoundedBox;
            plate.Size = new Vector3(GHOST_WIDTH + SLOT_PITCH * (cells - 1), GHOST_HEIGHT, GHOST_WIDTH);
            plate.CornerRadius = 0.6f;
            plate.Color = GhostColor;
        }
        // Lifted a hair so it does not fight with the slot's top face.
        root.Transform.LocalPosition = new Vector3(0, GHOST_HEIGHT * 0.5f + 0.02f, 0);
    });
}
