using System.Numerics;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Game.Scenes.Characters;

namespace Dovemere.Game.Scenes;

/// <summary>
/// A little life on the grass round the board: round trees and slim cypresses, patches of flowers, a bench and lamp
/// posts, all of the renderer's own primitive shapes in a handful of sizes (so each kind draws with the others of
/// its mesh). Where they stand is drawn from the level's name, so a level looks the same every time. Tall props
/// stand behind the board and at its sides, never in front of it where they would hide it; nothing stands on the
/// slab, in the line's lane or by the figure.
/// </summary>
public static class GroundProps
{
    public const string OBJECT_NAME = "Props";

    private const int TREES = 7;
    private const int FLOWER_PATCHES = 6;
    private const int LAMPS = 2;
    private const int TRIES = 40;
    private const float NEAREST = 1.2f;
    private const float FARTHEST = 7f;
    private const float APART = 3.2f;

    // The board is seen from far off: props the size of a slot read as trees and benches there.
    private const float SCALE = 1.8f;

    // The line of waiting characters runs along this x, from its first place back towards the camera.
    private const float LANE_HALF_WIDTH = 2.2f;

    private static readonly Vector4 Trunk = new(0.45f, 0.31f, 0.2f, 1f);
    private static readonly Vector4[] Leaves = { new(0.2f, 0.5f, 0.22f, 1f), new(0.28f, 0.58f, 0.2f, 1f), new(0.17f, 0.44f, 0.3f, 1f) };
    private static readonly Vector4[] Petals = { new(1f, 0.62f, 0.78f, 1f), new(1f, 0.86f, 0.3f, 1f), new(0.97f, 0.97f, 0.93f, 1f), new(0.72f, 0.6f, 1f, 1f) };
    private static readonly Vector4 Wood = new(0.62f, 0.42f, 0.26f, 1f);
    private static readonly Vector4 Iron = new(0.22f, 0.24f, 0.28f, 1f);
    private static readonly Vector4 Glow = new(1f, 0.95f, 0.78f, 1f);

    /// <summary>Sets the props round the slab <paramref name="slab"/> (its centre and size on the ground), keeping
    /// clear of <paramref name="figure"/>; nothing when there is no slab.</summary>
    public static SceneObject? Build(SceneObject root, string levelName, SceneObject? slab, Vector3? figure)
    {
        var body = slab?.GetComponent<MeshRenderer>()?.Mesh;
        if (slab == null || body == null) return null;
        var (min, max) = body.Bounds();
        var centre = slab.Transform.Position;
        var low = new Vector2(centre.X + min.X, centre.Z + min.Z);
        var high = new Vector2(centre.X + max.X, centre.Z + max.Z);
        float ground = centre.Y + min.Y;

        var props = root.World.CreateObject(OBJECT_NAME, root.Transform);
        var random = new Random(Seed(levelName));
        var taken = new List<Vector2>();

        for (int i = 0; i < TREES; i++)
        {
            if (!Place(random, low, high, figure, taken, tall: true, out var at)) continue;
            var tree = Node(props, i % 3 == 2 ? "Cypress" : "Tree", at, ground, random.NextSingle() * 360f);
            if (i % 3 == 2) Cypress(tree, random);
            else RoundTree(tree, random);
        }
        for (int i = 0; i < LAMPS; i++)
        {
            if (Place(random, low, high, figure, taken, tall: true, out var at)) Lamp(Node(props, "Lamp", at, ground, 0f));
        }
        if (Place(random, low, high, figure, taken, tall: false, out var seat))
        {
            // The bench faces the board.
            var towards = (low + high) / 2 - seat;
            Bench(Node(props, "Bench", seat, ground, MathF.Atan2(towards.X, towards.Y) * 180f / MathF.PI));
        }
        for (int i = 0; i < FLOWER_PATCHES; i++)
        {
            if (Place(random, low, high, figure, taken, tall: false, out var at)) Flowers(Node(props, "Flowers", at, ground, 0f), random);
        }
        return props;
    }

    // A stable number from the level's name (string hashes change from run to run).
    private static int Seed(string name)
    {
        int seed = 17;
        foreach (char c in name) seed = unchecked(seed * 31 + c);
        return seed;
    }

    private static bool Place(Random random, Vector2 low, Vector2 high, Vector3? figure, List<Vector2> taken, bool tall, out Vector2 at)
    {
        for (int t = 0; t < TRIES; t++)
        {
            float gap = NEAREST + random.NextSingle() * (FARTHEST - NEAREST);
            // Tall props: behind the board or beside it; low ones anywhere round it.
            int side = tall ? random.Next(3) : random.Next(4);
            at = side switch
            {
                0 => new Vector2(Lerp(low.X - FARTHEST, high.X + FARTHEST, random.NextSingle()), high.Y + gap),
                1 => new Vector2(low.X - gap, Lerp(low.Y, high.Y + FARTHEST, random.NextSingle())),
                2 => new Vector2(high.X + gap, Lerp(low.Y, high.Y + FARTHEST, random.NextSingle())),
                _ => new Vector2(Lerp(low.X - FARTHEST, high.X, random.NextSingle()), low.Y - gap),
            };
            if (Clear(at, low, high, figure, taken))
            {
                taken.Add(at);
                return true;
            }
        }
        at = default;
        return false;
    }

    private static bool Clear(Vector2 at, Vector2 low, Vector2 high, Vector3? figure, List<Vector2> taken)
    {
        if (at.X > low.X - NEAREST && at.X < high.X + NEAREST && at.Y > low.Y - NEAREST && at.Y < high.Y + NEAREST) return false;
        if (Math.Abs(at.X - QueueScene.FirstPoint.X) < LANE_HALF_WIDTH && at.Y < QueueScene.FirstPoint.Z + LANE_HALF_WIDTH) return false;
        if (figure is Vector3 f && Vector2.Distance(at, new Vector2(f.X, f.Z)) < 5.5f) return false;
        foreach (var other in taken)
        {
            if (Vector2.Distance(at, other) < APART) return false;
        }
        return true;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static SceneObject Node(SceneObject parent, string name, Vector2 at, float ground, float yaw)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        obj.Transform.Position = new Vector3(at.X, ground, at.Y);
        obj.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        obj.Transform.LocalScale = new Vector3(SCALE);
        return obj;
    }

    private static MeshRenderer Part(SceneObject parent, PrimitiveShape shape, Vector3 position, Vector3 size, Vector4 color, bool shadow = false)
    {
        var obj = parent.World.CreateObject(parent.Name + "Part", parent.Transform);
        obj.Transform.LocalPosition = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.CastBlobShadow = shadow;
        return r;
    }

    private static void RoundTree(SceneObject tree, Random random)
    {
        var leaves = Leaves[random.Next(Leaves.Length)];
        Part(tree, PrimitiveShape.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.45f, 1.6f, 0.45f), Trunk, shadow: true);
        Part(tree, PrimitiveShape.Sphere, new Vector3(0f, 2.4f, 0f), new Vector3(2.4f, 2.2f, 2.4f), leaves);
        Part(tree, PrimitiveShape.Sphere, new Vector3(0.55f, 3.1f, -0.2f), new Vector3(1.5f, 1.4f, 1.5f), leaves);
    }

    private static void Cypress(SceneObject tree, Random random)
    {
        var leaves = Leaves[random.Next(Leaves.Length)];
        Part(tree, PrimitiveShape.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.35f, 0.8f, 0.35f), Trunk, shadow: true);
        Part(tree, PrimitiveShape.Sphere, new Vector3(0f, 1.9f, 0f), new Vector3(1.5f, 2.6f, 1.5f), leaves);
        Part(tree, PrimitiveShape.Sphere, new Vector3(0f, 3.2f, 0f), new Vector3(1.0f, 1.8f, 1.0f), leaves);
    }

    private static void Lamp(SceneObject lamp)
    {
        Part(lamp, PrimitiveShape.Cylinder, new Vector3(0f, 1.5f, 0f), new Vector3(0.16f, 3f, 0.16f), Iron, shadow: true);
        Part(lamp, PrimitiveShape.Sphere, new Vector3(0f, 3.15f, 0f), new Vector3(0.55f, 0.55f, 0.55f), Glow);
    }

    private static void Bench(SceneObject bench)
    {
        Part(bench, PrimitiveShape.RoundedBox, new Vector3(0f, 0.55f, 0f), new Vector3(2.2f, 0.14f, 0.7f), Wood, shadow: true);
        Part(bench, PrimitiveShape.RoundedBox, new Vector3(0f, 1.0f, -0.32f), new Vector3(2.2f, 0.5f, 0.12f), Wood);
        // One dark block under the seat stands for both pairs of legs.
        Part(bench, PrimitiveShape.Box, new Vector3(0f, 0.25f, 0f), new Vector3(1.9f, 0.5f, 0.5f), Iron);
    }

    private static void Flowers(SceneObject patch, Random random)
    {
        var petals = Petals[random.Next(Petals.Length)];
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f + random.NextSingle();
            float r = 0.25f + 0.3f * random.NextSingle();
            Part(patch, PrimitiveShape.Sphere, new Vector3(MathF.Cos(a) * r, 0.16f, MathF.Sin(a) * r), new Vector3(0.32f), petals);
        }
    }
}
