using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;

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

    public static Template GhostAreaX1 { get; } = Ghost("GhostAreaX1", GHOST_WIDTH);

    /// <summary>As wide as a pair of row neighbours, centred between them.</summary>
    public static Template GhostAreaX2 { get; } = Ghost("GhostAreaX2", GHOST_WIDTH + SLOT_PITCH);

    private static Template Ghost(string name, float width) => new(name, root =>
    {
        var plate = root.AddComponent<MeshRenderer>();
        plate.Shape = PrimitiveShape.RoundedBox;
        plate.Size = new Vector3(width, GHOST_HEIGHT, GHOST_WIDTH);
        plate.CornerRadius = 0.6f;
        plate.Color = GhostColor;
        // Lifted a hair so it does not fight with the slot's top face.
        root.Transform.LocalPosition = new Vector3(0, GHOST_HEIGHT * 0.5f + 0.02f, 0);
    });
}
