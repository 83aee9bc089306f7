using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Game.Looks;

namespace Dovemere.Game.Scenes;

/// <summary>Grey road pieces, one slot long, with a white dash down their middle.</summary>
public static class RoadLooks
{
    private const float PIECE = 5f;
    private const float WIDTH = 4.8f;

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
}
