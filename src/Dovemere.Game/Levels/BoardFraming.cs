using System.Numerics;
using Dovemere.Engine.Scene;
using Dovemere.Game.Characters;
using Dovemere.Game.Scenes.Characters;

namespace Dovemere.Game.Levels;

/// <summary>
/// Frames a level's board with the orthographic game camera: the grid, its roads, the figure and the front of the
/// queue fill the band between the HUD's rows. The level tool writes the portrait framing into the level files;
/// a landscape window frames the same content at run time. The pitch is steepened, from 55 degrees up to 70, when
/// the board is too wide for the band at the gentle angle, so that it fills the height too.
/// </summary>
public static class BoardFraming
{
    public const float MIN_PITCH = 55f;
    public const float MAX_PITCH = 80f;
    public const float DISTANCE = 80f;

    /// <summary>Kept free between the board and the HUD, in world units.</summary>
    public const float MARGIN = 0.3f;

    /// <summary>How many characters of the line, the front one first, the framing keeps in view.</summary>
    public const int QUEUE_IN_VIEW = 9;

    /// <summary>A landscape window frames the board large and the front of the line beside it; the rest of the line
    /// runs on down the window (and out of it, behind the "+N" counter).</summary>
    public const int QUEUE_IN_VIEW_LANDSCAPE = 3;

    /// <summary>The line of characters stands beside the grid; a character with its symbol is this tall.</summary>
    public const float CHARACTER_HEIGHT = 7.5f;
    public const float CHARACTER_HALF_WIDTH = 1.2f;
    private const float FIGURE_HEIGHT = 6f;
    /// <summary>Half a slot's side, in world units.</summary>
    public const float HALF_SLOT = 2.5f;

    public readonly record struct Framing(Vector3 Offset, Quaternion Rotation, float Size);

    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    /// <summary>The place of the character at index <paramref name="i"/> of the line.</summary>
    public static Vector3 QueueSpot(int i) => QueueScene.FirstPoint + new Vector3(0f, 0f, -QueueManager.QUEUE_SPACING * i);

    /// <summary>The points the framing keeps in view, and the grid node's position the offset is taken from, as
    /// the level will stand in the scene (its root at the origin, the grid node at the centre of its slots).</summary>
    public static (List<Vector3> Points, Vector3 Target) ContentOf(LevelScriptable level)
    {
        var points = new List<Vector3>();
        var target = Vector3.Zero;
        var t = level.LevelPrefab;
        if (t?.SlotsParent is { } grid && grid.Children.Count > 0)
        {
            var sum = Vector3.Zero;
            foreach (var s in grid.Children)
            {
                var p = grid.LocalPosition + s.LocalPosition;
                sum += p;
                AddSquare(points, p);
            }
            target = sum / grid.Children.Count;
        }
        foreach (var road in new[] { t?.LeftRoads, t?.DownRoads })
        {
            if (road == null) continue;
            foreach (var piece in road.Pieces) AddSquare(points, road.LocalPosition + piece);
        }
        if (t?.President is { } figure)
        {
            points.Add(figure.LocalPosition);
            points.Add(figure.LocalPosition + new Vector3(0f, FIGURE_HEIGHT, 0f));
        }
        int waiting = Math.Clamp(level.TotalCarCount, 1, QUEUE_IN_VIEW);
        for (int i = 0; i < waiting; i++) AddCharacter(points, QueueSpot(i));
        return (points, target);
    }

    /// <summary>The same points from the level as it stands in the scene (after the grid has grown, say).</summary>
    public static (List<Vector3> Points, Vector3 Target) ContentOf(Transform levelRoot, Transform grid, int waiting)
    {
        var points = new List<Vector3>();
        foreach (var slot in grid.Children) AddSquare(points, slot.Position);
        foreach (var strip in levelRoot.Children)
        {
            if (strip.SceneObject.Name is not (LevelTemplate.LEFT_ROADS or LevelTemplate.DOWN_ROADS)) continue;
            foreach (var piece in strip.Children) AddSquare(points, piece.Position);
        }
        if (levelRoot.SceneObject.GetComponentInChildren<PresidentController>() is { } figure)
        {
            points.Add(figure.Transform.Position);
            points.Add(figure.Transform.Position + new Vector3(0f, FIGURE_HEIGHT, 0f));
        }
        for (int i = 0; i < Math.Clamp(waiting, 1, QUEUE_IN_VIEW); i++) AddCharacter(points, QueueSpot(i));
        return (points, grid.Position);
    }

    public static void AddSquare(List<Vector3> points, Vector3 centre)
    {
        points.Add(centre + new Vector3(-HALF_SLOT, 0f, -HALF_SLOT));
        points.Add(centre + new Vector3(HALF_SLOT, 0f, -HALF_SLOT));
        points.Add(centre + new Vector3(-HALF_SLOT, 0f, HALF_SLOT));
        points.Add(centre + new Vector3(HALF_SLOT, 0f, HALF_SLOT));
    }

    public static void AddCharacter(List<Vector3> points, Vector3 feet)
    {
        points.Add(feet + new Vector3(-CHARACTER_HALF_WIDTH, 0f, 0f));
        points.Add(feet + new Vector3(CHARACTER_HALF_WIDTH, 0f, 0f));
        points.Add(feet + new Vector3(-CHARACTER_HALF_WIDTH, CHARACTER_HEIGHT, 0f));
        points.Add(feet + new Vector3(CHARACTER_HALF_WIDTH, CHARACTER_HEIGHT, 0f));
    }

    /// <summary>The framing of a level for a band, also keeping everything in view when a tablet steps back by
    /// <paramref name="backStep"/> along z and widens by <paramref name="extraSize"/> (0 and 0 where no such step applies).</summary>
    public static Framing Fit(IReadOnlyList<Vector3> points, Vector3 target, ViewBand band, float backStep = 0f, float extraSize = 0f)
    {
        Framing? best = null;
        float bestScore = float.MaxValue;
        for (float pitch = MIN_PITCH; pitch <= MAX_PITCH + 1e-3f; pitch += 1f)
        {
            var framing = FitAt(points, target, band, Pitch(pitch), backStep, extraSize, out float filled);
            // The gentlest pitch that fills the band well; a steeper one only where it fills clearly more.
            float score = (1f - filled) + (pitch - MIN_PITCH) * 0.004f;
            if (score < bestScore)
            {
                bestScore = score;
                best = framing;
            }
        }
        return best!.Value;
    }

    /// <summary>The framing at one pitch; <paramref name="filled"/> is the share of the band's height the content
    /// takes in the fuller of the two views.</summary>
    public static Framing FitAt(IReadOnlyList<Vector3> points, Vector3 target, ViewBand band, Quaternion rotation,
        float backStep, float extraSize, out float filled)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float a0 = float.MaxValue, a1 = float.MinValue, b0 = float.MaxValue, b1 = float.MinValue;
        var centre = Vector3.Zero;
        foreach (var p in points)
        {
            float a = Vector3.Dot(p, right), b = Vector3.Dot(p, up);
            a0 = MathF.Min(a0, a); a1 = MathF.Max(a1, a);
            b0 = MathF.Min(b0, b); b1 = MathF.Max(b1, b);
            centre += p;
        }
        if (points.Count > 0) centre /= points.Count;
        float top = band.VMax, bottom = -band.VMin, uLeft = -band.UMin, uRight = band.UMax;
        // A tablet's camera stands lower in the view by the back step's share along up: the content rises by it.
        float rise = -Vector3.Dot(new Vector3(0f, 0f, -backStep), up);
        float slack = MathF.Max(0f, rise - extraSize * top);
        float height = b1 - b0;
        float sizeForHeight = (height + 2f * MARGIN + slack) / (top + bottom);
        float sizeForWidth = ((a1 - a0) + 2f * MARGIN) / ((uLeft + uRight) * band.Aspect);
        float size = MathF.Max(sizeForHeight, sizeForWidth);
        size = MathF.Ceiling(size * 10f) / 10f;
        // Highest place that keeps the top in both views: the line of characters runs on below.
        float cb = b1 + MARGIN + slack - size * top;
        float ca = (a0 + a1) / 2f - (uRight - uLeft) / 2f * size * band.Aspect;
        float cf = Vector3.Dot(centre, forward) - DISTANCE;
        var camera = right * ca + up * cb + forward * cf;
        float bandHeight = (top + bottom) * size;
        filled = MathF.Min(1f, height / bandHeight);
        return new Framing(Round(camera - target), rotation, size);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
