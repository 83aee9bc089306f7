using Dovemere.Engine.UI;
using Dovemere.Game.Levels;

namespace Dovemere.Game.Scenes.Ui;

/// <summary>The part of the window the HUD leaves to the board, for the framing of the game camera.</summary>
public static class HudBands
{
    /// <summary>Portrait 9:16: under the top row (its moves label ends 410 units down) and over the skill strip
    /// (its top stands 273 units up once the buttons have dropped).</summary>
    public static readonly ViewBand Portrait = new(0f, 0f, HudBuilder.TOP_ROW_BOTTOM / Canvas.REFERENCE_HEIGHT,
        HudBuilder.SKILL_STRIP_TOP / Canvas.REFERENCE_HEIGHT, 9f / 16f);

    /// <summary>A landscape window: under the one-line top row, right of the skill column, a little in from the right edge.</summary>
    public static ViewBand Landscape(float aspect)
    {
        float height = Canvas.LANDSCAPE_REFERENCE_HEIGHT;
        float width = height * aspect;
        return new ViewBand(HudBuilder.LANDSCAPE_SKILL_COLUMN_WIDTH / width, HudBuilder.LANDSCAPE_RIGHT_MARGIN / width,
            HudBuilder.LANDSCAPE_TOP_ROW_HEIGHT / height, HudBuilder.LANDSCAPE_BOTTOM_MARGIN / height, aspect);
    }
}
