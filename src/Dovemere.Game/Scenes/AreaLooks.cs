using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Looks;
using Dovemere.Game.Parking;
using Dovemere.Game.Rules;

namespace Dovemere.Game.Scenes;

/// <summary>
/// The park-area object: body, collision volume of its slots' size, <see cref="Dragable"/> and
/// <see cref="CharacterArea"/>, a rounded platform with its seats (the model that pulses), the coloured face sprite
/// and the colour's symbol; and the tab template.
/// </summary>
public static class AreaLooks
{
    public const float SLOT_PITCH = BoardRules.SLOT_PITCH;

    /// <summary>The children that carry the collision boxes of a shape's further runs of slots.</summary>
    public const string COLLIDER_OBJECT = "Collider";
    private const float AREA_SIZE = 4.4f;
    private const float PLATFORM_HEIGHT = 0.5f;
    private const float CORNER_RADIUS = 0.6f;
    private const float KERB_HEIGHT = 0.32f;
    private const float KERB_DEPTH = 0.4f;

    // Big enough that the shape is 12 pixels across on the largest board in a 540 x 960 window.
    private const float SYMBOL_SIZE = 1.9f;

    public static readonly Sprite StandartSprite = new(SkillSprites.ROUNDED_RECT, width: 128f, height: 128f);
    public static readonly Sprite DraggingSprite = new(SkillSprites.ROUNDED_RECT, width: 128f, height: 128f);

    /// <summary>The flag that stands at the back of a park area where characters sit; the flag carries the
    /// colouring part, the pole keeps the seats' colour.</summary>
    public static Template CreateTabTemplate() => new("Tab", root =>
    {
        var pole = root.World.CreateObject("Pole", root.Transform);
        pole.Transform.LocalPosition = new Vector3(-1.9f, 1.0f, 1.9f);
        var p = pole.AddComponent<MeshRenderer>();
        p.Shape = PrimitiveShape.Cylinder;
        p.Size = new Vector3(0.18f, 2.0f, 0.18f);
        p.Color = BoardPalette.Seat;
        var flag = root.World.CreateObject("Flag", root.Transform);
        flag.Transform.LocalPosition = new Vector3(-1.35f, 1.65f, 1.9f);
        var f = flag.AddComponent<MeshRenderer>();
        f.Shape = PrimitiveShape.RoundedBox;
        f.Size = new Vector3(1.0f, 0.7f, 0.12f);
        f.CornerRadius = 0.05f;
        flag.AddComponent<PropertyBlock>();
    });

    /// <summary>The box around the area's platform, seen from the area's origin: its middle and its size across (x)
    /// and deep (z).</summary>
    public static (Vector3 Centre, float Width, float Depth) Bounds(AreaShape shape)
    {
        var centre = AreaShape.Offset(new ShapeCell(shape.MinLine, shape.MinRow)) + AreaShape.Offset(new ShapeCell(shape.MaxLine, shape.MaxRow));
        return (centre * 0.5f - shape.Centre, AREA_SIZE + SLOT_PITCH * (shape.Width - 1), AREA_SIZE + SLOT_PITCH * (shape.Height - 1));
    }

    public static float Width(AreaShape shape) => Bounds(shape).Width;

    /// <summary>Dresses an area object; its slots and seats are set by the caller.</summary>
    public static Dragable Build(SceneObject root, AreaShape shape, CharacterColorType colorType, Vector4 color)
    {
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var runs = Runs(shape);
        // One box per run of row neighbours, on the area itself and on children that share its body: a press on the
        // slot in an L's open corner reaches the area standing there, and only the covered slots are touched.
        for (int i = 0; i < runs.Count; i++)
        {
            var (middle, cells) = runs[i];
            var holder = i == 0 ? root : root.World.CreateObject(COLLIDER_OBJECT, root.Transform);
            var box = holder.AddComponent<BoxCollider>();
            box.Size = new Vector3(AREA_SIZE + SLOT_PITCH * (cells - 1), 1f, AREA_SIZE);
            box.Center = middle + new Vector3(0f, 0.5f, 0f);
        }

        var model = root.World.CreateObject("Model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, PLATFORM_HEIGHT * 0.5f, 0f);
        foreach (var (middle, cells) in runs)
        {
            var platform = runs.Count == 1 ? model.AddComponent<MeshRenderer>() : Part(model, middle, "Platform");
            platform.Shape = PrimitiveShape.RoundedBox;
            platform.Size = new Vector3(AREA_SIZE + SLOT_PITCH * (cells - 1), PLATFORM_HEIGHT, AREA_SIZE);
            platform.CornerRadius = CORNER_RADIUS;
            platform.Color = BoardPalette.Platform(color);
            platform.CastBlobShadow = true;
        }
        // Runs in neighbouring rows are joined where a cell sits over a cell, so the shape reads as one platform.
        foreach (var cell in shape.Cells)
        {
            if (!shape.Cells.Contains(new ShapeCell(cell.Line, cell.Row + 1))) continue;
            var joint = Part(model, shape.FromCentre(cell) + new Vector3(0f, 0f, -SLOT_PITCH * 0.5f), "Joint");
            joint.Shape = PrimitiveShape.Box;
            joint.Size = new Vector3(AREA_SIZE, PLATFORM_HEIGHT, SLOT_PITCH - AREA_SIZE + 2f * CORNER_RADIUS);
            joint.Color = BoardPalette.Platform(color);
        }
        foreach (var cell in shape.Cells)
        {
            var at = shape.FromCentre(cell);
            var seat = root.World.CreateObject("Seat", model.Transform);
            seat.Transform.LocalPosition = new Vector3(at.X, PLATFORM_HEIGHT * 0.5f + 0.35f, at.Z + 1.2f);
            var s = seat.AddComponent<MeshRenderer>();
            s.Shape = PrimitiveShape.RoundedBox;
            s.Size = new Vector3(2.4f, 0.7f, 1.2f);
            s.CornerRadius = 0.25f;
            s.Color = BoardPalette.Seat;
        }
        // A low kerb along each seat's closed side, where a route may not leave; the gap between the face and the
        // platform's edge holds it.
        var closed = root.AddComponent<ClosedSides>();
        foreach (var cell in shape.Cells)
        {
            if (!BoardRules.ShowsClosedSide(shape, cell)) continue;
            var at = shape.FromCentre(cell);
            var step = new Vector3(BoardRules.ClosedSide.Line, 0f, -BoardRules.ClosedSide.Row);
            var kerb = Part(model, at + step * (AREA_SIZE * 0.5f - KERB_DEPTH * 0.5f - 0.05f) + new Vector3(0f, PLATFORM_HEIGHT * 0.5f + KERB_HEIGHT * 0.5f, 0f), "Kerb");
            kerb.Shape = PrimitiveShape.RoundedBox;
            kerb.Size = new Vector3(AREA_SIZE - 2f * CORNER_RADIUS, KERB_HEIGHT, KERB_DEPTH);
            kerb.CornerRadius = 0.08f;
            kerb.Color = BoardPalette.ClosedSide;
            closed.Add(kerb);
        }

        // The face and the symbol lie on the run of slots the area stands on.
        var (front, frontCells) = runs[0];
        float width = AREA_SIZE + SLOT_PITCH * (frontCells - 1);
        // Sprites are quads facing their -z; turned a quarter about x they face up toward the camera.
        var face = root.World.CreateObject("Sprite", root.Transform);
        face.Transform.LocalPosition = front + new Vector3(0f, PLATFORM_HEIGHT + 0.01f, -0.4f);
        face.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var sprite = face.AddComponent<SpriteRenderer>();
        sprite.Sprite = StandartSprite;
        sprite.Size = new Vector2(width - 0.6f, AREA_SIZE - 1.6f);
        sprite.Color = color;

        var mark = root.World.CreateObject("Symbol", root.Transform);
        mark.Transform.LocalPosition = front + new Vector3(0f, PLATFORM_HEIGHT + 0.02f, -0.9f);
        mark.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var symbol = mark.AddComponent<SpriteRenderer>();
        symbol.Sprite = CharacterSymbol.SpriteFor(colorType);
        symbol.Size = new Vector2(SYMBOL_SIZE, SYMBOL_SIZE);
        symbol.Color = ColorTable.InkOn(color);
        symbol.SortingOrder = 1;

        var dragable = root.AddComponent<Dragable>();
        dragable.shape = shape;
        dragable.colorType = colorType;
        dragable.areaModel = model;
        dragable.standartSprite = StandartSprite;
        dragable.draggingSprite = DraggingSprite;
        root.AddComponent<CharacterArea>();
        return dragable;
    }

    /// <summary>The shape cut into runs of row neighbours, the anchor's run first: each run's middle (from the area's
    /// origin) and how many slots it spans.</summary>
    public static List<(Vector3 Middle, int Cells)> Runs(AreaShape shape)
    {
        var runs = new List<(Vector3, int)>();
        var done = new HashSet<ShapeCell>();
        foreach (var cell in shape.Cells)
        {
            if (done.Contains(cell)) continue;
            int from = cell.Line, to = cell.Line;
            while (shape.Cells.Contains(new ShapeCell(from - 1, cell.Row))) from--;
            while (shape.Cells.Contains(new ShapeCell(to + 1, cell.Row))) to++;
            for (int l = from; l <= to; l++) done.Add(new ShapeCell(l, cell.Row));
            var middle = (shape.FromCentre(new ShapeCell(from, cell.Row)) + shape.FromCentre(new ShapeCell(to, cell.Row))) * 0.5f;
            runs.Add((middle, to - from + 1));
        }
        return runs;
    }

    private static MeshRenderer Part(SceneObject model, Vector3 middle, string name)
    {
        var part = model.World.CreateObject(name, model.Transform);
        part.Transform.LocalPosition = middle;
        return part.AddComponent<MeshRenderer>();
    }
}
