using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Core.Helpers;
using Dovemere.Game.Grid;
using Dovemere.Game.Looks;

namespace Dovemere.Game.Scenes;

/// <summary>The slot object: its tile, its trigger volume on "IgnoreRaycast" (the pointer ray passes through it)
/// and the <see cref="Slot"/>; the two slot templates by shade.</summary>
public static class SlotLooks
{
    public const float TILE_SIZE = 4.7f;
    private const float TILE_HEIGHT = 0.3f;

    /// <summary>Wide enough to be touched by an area over it, narrow enough that an area at rest touches only its own slots.</summary>
    public static readonly Vector3 TriggerSize = new(4.6f, 4f, 4.6f);

    /// <summary>Element 0 light, element 1 dark, as the template table keeps them.</summary>
    public static Template[] CreateTemplates() => new[]
    {
        new Template("Slot Light", root => Build(root, SlotType.Light, false, false)),
        new Template("Slot Dark", root => Build(root, SlotType.Dark, false, false)),
    };

    public static Slot Build(SceneObject root, SlotType shade, bool obstacle, bool entry)
    {
        root.SetLayer(GameLayers.IGNORE_RAYCAST);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        var slot = root.AddComponent<Slot>();
        slot.slotType = shade;
        slot.obstacleSlot = obstacle;
        slot.entrySlot = entry;

        var tile = root.World.CreateObject("Tile", root.Transform);
        tile.Transform.LocalPosition = new Vector3(0f, -TILE_HEIGHT * 0.5f, 0f);
        var r = tile.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.RoundedBox;
        r.Size = new Vector3(TILE_SIZE, TILE_HEIGHT, TILE_SIZE);
        r.CornerRadius = 0.35f;
        r.Color = shade == SlotType.Dark ? BoardPalette.DarkSlot : BoardPalette.LightSlot;
        var tint = root.AddComponent<SlotTint>();
        tint.tile = r;
        tint.baseColor = r.Color;

        if (obstacle) AddObstacle(root);
        if (entry) AddEntryMark(root);
        return slot;
    }

    // A half-buried rock, low enough that a held area passing over it is not pierced by it; no area lands on one.
    private const float ROCK_HEIGHT = 0.9f;

    private static void AddObstacle(SceneObject root)
    {
        var rock = root.World.CreateObject("Obstacle", root.Transform);
        rock.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        var r = rock.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Sphere;
        r.Size = new Vector3(3.4f, ROCK_HEIGHT, 3.0f);
        r.Color = BoardPalette.Obstacle;
        r.CastBlobShadow = true;
    }

    // A chevron on the entry slot pointing in from the side where the line waits, with a bar across the gap it
    // comes through: every walk begins here, so the player can see where a path has to reach.
    private static void AddEntryMark(SceneObject root)
    {
        var mark = root.World.CreateObject("Entry", root.Transform);
        mark.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        Flat(mark, "Gate", new Vector3(2.05f, 0f, 0f), new Vector3(0.35f, 0.05f, 4.2f), 0f);
        // Two strokes meeting at the tip, toward -x (into the grid).
        Flat(mark, "ArrowUp", new Vector3(0.35f, 0f, 0.55f), new Vector3(1.7f, 0.05f, 0.45f), -40f);
        Flat(mark, "ArrowDown", new Vector3(0.35f, 0f, -0.55f), new Vector3(1.7f, 0.05f, 0.45f), 40f);
    }

    private static void Flat(SceneObject parent, string name, Vector3 at, Vector3 size, float yaw)
    {
        var piece = parent.World.CreateObject(name, parent.Transform);
        piece.Transform.LocalPosition = at;
        piece.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var r = piece.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Size = size;
        r.Color = BoardPalette.EntryMark;
    }
}
