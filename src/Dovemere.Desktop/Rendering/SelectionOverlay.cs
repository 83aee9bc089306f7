using System.Numerics;
using Dovemere.Desktop.Input;
using Dovemere.Desktop.Input.Play;
using Dovemere.Engine;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Parking;
using Dovemere.Game.Rules;
using Dovemere.Game.Skills;
using Dovemere.Game.Ui;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>Draws over the frame what the keyboard and the gamepad need to be seen: a bold frame around the
/// selected area (white while chosen, amber while lifted, with a dark edge so it reads on light and dark slots), the
/// keys of the skill Buttons and a line naming the keys of what can be done now.</summary>
public static class SelectionOverlay
{
    private static readonly Color Edge = new(20, 24, 34, 210);
    private static readonly Color Chosen = new(255, 255, 255, 255);
    private static readonly Color Lifted = new(255, 196, 40, 255);
    private static readonly Color Pill = new(20, 24, 34, 190);
    private static readonly List<SkillButton> Buttons = new();
    private static readonly Comparison<SkillButton> BySkill = (a, b) => ((int)a.SkillType).CompareTo((int)b.SkillType);

    public static void Draw(World world, InputFeed feed, FontSet fonts)
    {
        if (feed.LastDevice == InputDevice.Pointer) return;
        var game = world.FindObjectOfType<GameManager>();
        if (game == null) return;
        var selection = feed.Selection;
        int h = Raylib.GetScreenHeight();
        float unit = MathF.Max(1f, MathF.Min(Raylib.GetScreenWidth(), h) / 540f);
        bool watching = ParReplay.In(world).Watching;
        if (!game.ExecuteGame || watching)
        {
            if (KeyHints.Off(feed.LastDevice, watching, WatchOffered(world)) is not string keys) return;
            // A replay's keys stand over its own bar (the skill buttons are under it in portrait, the board beside it in
            // landscape); a card's at the bottom edge.
            if (watching && ReplayBarTop(world) is Vector2 bar) Hint(keys, fonts, unit, bar.Y - 4f * unit, bar.X);
            else Hint(keys, fonts, unit, h - 14f * unit);
            return;
        }
        if (game.CanInput && selection?.Selected is Dragable area && area.IsLive) Frame(selection, area, unit, (float)world.Time.UnscaledTime);
        float skillsTop = SkillKeys(world, feed.LastDevice, fonts, unit);
        bool tutorial = world.FindObjectOfType<TutorialController>() is TutorialController t && t.IsLive && t.ShowsFirstMove;
        // Above the skill bar when it runs along the bottom (portrait), else at the bottom edge.
        float bottom = skillsTop > 0.6f * h ? skillsTop - 6f * unit : h - 14f * unit;
        if (KeyHints.Line(feed.LastDevice, selection?.HoldsPointer ?? false, tutorial) is string line) Hint(line, fonts, unit, bottom);
    }

    /// <summary>The middle of the top edge of the replay's bar (its Skip button and caption), in window pixels.</summary>
    private static Vector2? ReplayBarTop(World world)
    {
        if (ParWatch.In(world)?.skipButton?.Transform.Parent is not Engine.Scene.Transform bar || bar.SceneObject.GetComponent<RectTransform>() is not RectTransform rect) return null;
        return UiPoint.RootCanvas(rect).WorldToScreenPoint(rect.GetWorldPoint(new Vector2(0.5f, 1f)));
    }

    private static bool WatchOffered(World world)
    {
        var panel = world.FindObjectOfType<CanvasManager>()?.gameWinPanel;
        return panel != null && panel.ActiveInHierarchy && panel.Transform.LocalScale.X > 0.5f && panel.GetComponent<GamEndPanel>() is { WatchOffered: true };
    }

    private static void Frame(BoardSelection selection, Dragable area, float unit, float time)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float half = BoardRules.SLOT_PITCH / 2f;
        var at = area.Transform.Position;
        foreach (var cell in area.Shape.Cells)
        {
            var c = at + area.Shape.FromCentre(cell);
            for (int corner = 0; corner < 4; corner++)
            {
                var p = selection.ScreenOf(c + new Vector3(corner % 2 == 0 ? -half : half, 0f, corner < 2 ? -half : half));
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        // A slow breath, so the frame is found at a glance without flashing.
        float pad = (4f + 2f * MathF.Sin(time * 5f)) * unit;
        var rect = new Rectangle(min.X - pad, min.Y - pad, max.X - min.X + 2 * pad, max.Y - min.Y + 2 * pad);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.25f, 8, 7f * unit, Edge);
        Raylib.DrawRectangleRoundedLinesEx(rect, 0.25f, 8, 4f * unit, selection.HoldsPointer ? Lifted : Chosen);
    }

    /// <returns>The top of the highest skill button on screen (the window's height when there is none).</returns>
    private static float SkillKeys(World world, InputDevice device, FontSet fonts, float unit)
    {
        float top = Raylib.GetScreenHeight();
        var hud = world.FindObjectOfType<CanvasManager>();
        if (hud == null) return top;
        // Kept lists and a static comparison: nothing is allocated per frame.
        Buttons.Clear();
        foreach (var b in hud.skillButtons)
        {
            if (b.IsLive && b.SceneObject.ActiveInHierarchy) Buttons.Add(b);
        }
        Buttons.Sort(BySkill);
        for (int i = 0; i < Buttons.Count; i++)
        {
            if (KeyHints.SkillKey(device, i) is not string key || Buttons[i].GetComponent<RectTransform>() is not RectTransform rect) continue;
            var canvas = UiPoint.RootCanvas(rect);
            top = MathF.Min(top, canvas.WorldToScreenPoint(rect.GetWorldPoint(new Vector2(0.5f, 1f))).Y);
            var corner = canvas.WorldToScreenPoint(rect.GetWorldPoint(new Vector2(0.1f, 0.9f)));
            float size = 18f * unit;
            var text = Raylib.MeasureTextEx(fonts.Bold, key, size, 0);
            float r = MathF.Max(text.X, text.Y) / 2f + 4f * unit;
            Raylib.DrawCircleV(corner, r + 2f * unit, Edge);
            Raylib.DrawCircleV(corner, r, Chosen);
            Raylib.DrawTextEx(fonts.Bold, key, corner - text / 2f, size, 0, Edge);
        }
        return top;
    }

    private static void Hint(string line, FontSet fonts, float unit, float bottom, float? centre = null)
    {
        float size = 17f * unit;
        var text = Raylib.MeasureTextEx(fonts.Regular, line, size, 0);
        float w = Raylib.GetScreenWidth();
        // Scaled down to fit a narrow window rather than cut.
        if (text.X > w - 24f * unit)
        {
            size *= (w - 24f * unit) / text.X;
            text = Raylib.MeasureTextEx(fonts.Regular, line, size, 0);
        }
        float left = centre is float x ? Math.Clamp(x - text.X / 2f, 12f * unit, w - 12f * unit - text.X) : (w - text.X) / 2f;
        var at = new Vector2(left, bottom - text.Y - 5f * unit);
        var back = new Rectangle(at.X - 10f * unit, at.Y - 5f * unit, text.X + 20f * unit, text.Y + 10f * unit);
        Raylib.DrawRectangleRounded(back, 0.5f, 8, Pill);
        Raylib.DrawTextEx(fonts.Regular, line, at, size, 0, Chosen);
    }
}
