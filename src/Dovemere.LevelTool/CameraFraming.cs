using System.Numerics;
using Dovemere.Engine.Scene;

namespace Dovemere.LevelTool;

/// <summary>
/// The camera framing of a grid size: an orthographic camera pitched down 55 degrees, looking at the grid's
/// centre from 80 units back, wide enough for the grid, its left road, a spare column for the Area skill and the
/// queue beside it on a portrait screen.
/// </summary>
public static class CameraFraming
{
    public const float PITCH_DEGREES = 55f;
    public const float DISTANCE = 80f;
    private const float PORTRAIT_ASPECT = 9f / 16f;

    public static (Vector3 Offset, Quaternion Rotation, float OrthoSize) For(int lines, int columns)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, PITCH_DEGREES * MathF.PI / 180f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // A little toward the road and the queue's side, a little down for the HUD at the top.
        var look = new Vector3(-1.25f, 0f, -1.5f);
        var offset = look - forward * DISTANCE;
        float width = 5f * columns + 16f;
        float depth = 5f * lines + 14f;
        float size = MathF.Max(width / 2f / PORTRAIT_ASPECT, depth * MathF.Sin(PITCH_DEGREES * MathF.PI / 180f) * 0.8f);
        size = MathF.Ceiling(size * 2f) / 2f;
        return (Round(offset), rotation, size);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
