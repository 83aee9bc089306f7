using System.Numerics;

namespace Dovemere.Desktop.Input.Play;

/// <summary>The next thing in a direction on screen: among the candidates within 60 degrees of the direction, the one
/// nearest along it, with a sideways step counted double so a straight neighbour wins over a diagonal one.</summary>
public static class ScreenPick
{
    public static int Toward(Vector2 from, Vector2 direction, IReadOnlyList<Vector2> candidates)
    {
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var d = candidates[i] - from;
            float along = Vector2.Dot(d, direction);
            if (along < 1f) continue;
            float aside = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (aside > along * 1.75f) continue;
            float score = along + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    public static Vector2 Of(PlayAction arrow) => arrow switch
    {
        PlayAction.Up => new Vector2(0f, -1f),
        PlayAction.Down => new Vector2(0f, 1f),
        PlayAction.Left => new Vector2(-1f, 0f),
        PlayAction.Right => new Vector2(1f, 0f),
        _ => Vector2.Zero,
    };
}
