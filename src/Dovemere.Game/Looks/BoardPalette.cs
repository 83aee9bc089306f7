using System.Numerics;

namespace Dovemere.Game.Looks;

/// <summary>The colours of the board itself: slot shades, roads, the ground and the park-area platforms.</summary>
public static class BoardPalette
{
    public static readonly Vector4 LightSlot = new(0.93f, 0.94f, 0.90f, 1f);
    public static readonly Vector4 DarkSlot = new(0.60f, 0.67f, 0.63f, 1f);
    public static readonly Vector4 Obstacle = new(0.52f, 0.47f, 0.42f, 1f);
    public static readonly Vector4 EntryMark = new(1f, 0.83f, 0.25f, 1f);

    /// <summary>The slots a held area would land on.</summary>
    public static readonly Vector4 LandingTint = new(0.45f, 0.86f, 0.42f, 1f);

    /// <summary>The home slots of a held area that would go back.</summary>
    public static readonly Vector4 HomeTint = new(0.98f, 0.80f, 0.45f, 1f);
    public static readonly Vector4 Road = new(0.36f, 0.37f, 0.40f, 1f);
    public static readonly Vector4 RoadDash = new(0.97f, 0.97f, 0.97f, 1f);
    public static readonly Vector4 Ground = new(0.55f, 0.80f, 0.45f, 1f);
    public static readonly Vector4 Seat = new(0.98f, 0.98f, 0.96f, 1f);
    public static readonly Vector4 Skin = new(0.96f, 0.80f, 0.66f, 1f);
    public static readonly Vector4 Suit = new(0.18f, 0.22f, 0.34f, 1f);
    public static readonly Vector4 ElsmarHair = new(0.85f, 0.62f, 0.22f, 1f);
    public static readonly Vector4 NorvikHair = new(0.22f, 0.16f, 0.12f, 1f);

    /// <summary>A platform a shade darker than its colour, so the coloured sprite on top reads as its face.</summary>
    public static Vector4 Platform(Vector4 color) => new(color.X * 0.78f, color.Y * 0.78f, color.Z * 0.78f, 1f);
}
