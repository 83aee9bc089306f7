using Dovemere.Game.Levels;
using Dovemere.Game.Scenes.Ui;

namespace Dovemere.LevelTool;

/// <summary>
/// The camera framing the tool writes into a level: its grid, roads, figure and the front of its queue fill the
/// portrait band between the HUD's rows, on a phone and, after the tablet's step back, on a tablet alike.
/// </summary>
public static class CameraFraming
{
    public static BoardFraming.Framing For(LevelScriptable level)
    {
        var (points, target) = BoardFraming.ContentOf(level);
        return BoardFraming.Fit(points, target, HudBands.Portrait, CameraMovement.TABLET_BACK_STEP, CameraMovement.TABLET_EXTRA_SIZE);
    }

    /// <summary>Computes the framing and stores it in the level.</summary>
    public static void Apply(LevelScriptable level)
    {
        var f = For(level);
        level.SetLineAndColumnCount(f.Offset, f.Rotation, f.Size);
    }
}
