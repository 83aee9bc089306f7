using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Game.Looks;

namespace Dovemere.Game.Scenes;

/// <summary>Grey road pieces, one slot long, with a white dash down their middle.</summary>
public static class RoadLooks
{
    public const float PIECE = 5f;
    private const float WIDTH = 4.8f;

    // The corner lies a hair above the bottom strip's piece under it, so the two never fight for the same pixels.
    private const float CORNER_LIFT = 0.01f;

    /// <summary>A piece at a local place; <paramref name="alongX"/> for the strip below the grid.</summary>
    public static void AddPiece(Transform strip, Vector3 localPosition, bool alongX)
    {
        var world = strip.SceneObject.World;
        var piece = world.CreateObject("Road", strip);
        piece.Transform.LocalPosition = localPosition + new Vector3(0f, -0.2f, 0f);
        var r = piece.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Size = alongX ? new Vector3(PIECE, 0.2f, WIDTH) : new Vector3(WIDTH, 0.2f, PIECE);
        r.Color = BoardPalette.Road;
        var dash = world.CreateObject("Dash", piece.Transform);
        dash.Transform.LocalPosition = new Vector3(0f, 0.11f, 0f);
        var d = dash.AddComponent<MeshRenderer>();
        d.Shape = PrimitiveShape.Box;
        d.Size = alongX ? new Vector3(PIECE * 0.5f, 0.02f, 0.3f) : new Vector3(0.3f, 0.02f, PIECE * 0.5f);
        d.Color = BoardPalette.RoadDash;
    }

    /// <summary>The corner where the left strip turns into the bottom one: a square piece with a dash that turns
    /// the same way, which keeps the bottom strip joined to it when the left strip slides out (<see cref="RoadCorner"/>).</summary>
    public static void AddCorner(Transform strip, Vector3 localPosition, Transform bottom)
    {
        var world = strip.SceneObject.World;
        var piece = world.CreateObject("RoadCorner", strip);
        piece.Transform.LocalPosition = localPosition + new Vector3(0f, -0.2f + CORNER_LIFT, 0f);
        var r = piece.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Size = new Vector3(PIECE, 0.2f, PIECE);
        r.Color = BoardPalette.Road;
        float arm = PIECE * 0.25f;
        // Up toward the left strip and right toward the bottom strip, meeting in the middle.
        Dash(piece.Transform, new Vector3(0f, 0.11f, arm * 0.5f + 0.15f), new Vector3(0.3f, 0.02f, arm + 0.3f));
        Dash(piece.Transform, new Vector3(arm * 0.5f + 0.15f, 0.11f, 0f), new Vector3(arm + 0.3f, 0.02f, 0.3f));
        piece.AddComponent<RoadCorner>().bottom = bottom;
    }

    private static void Dash(Transform piece, Vector3 at, Vector3 size)
    {
        var dash = piece.SceneObject.World.CreateObject("Dash", piece);
        dash.Transform.LocalPosition = at;
        var d = dash.AddComponent<MeshRenderer>();
        d.Shape = PrimitiveShape.Box;
        d.Size = size;
        d.Color = BoardPalette.RoadDash;
    }
}
