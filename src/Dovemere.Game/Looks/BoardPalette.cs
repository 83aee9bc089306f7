using System.Numerics;

namespace Dovemere.Game.Looks;

/// <summary>
/// The colours of the board itself and the light they are painted for. The sun comes down at 50° and a top face
/// takes ambient plus sun times sin 50°, about 1; the board's colours are written as they should look on a top face
/// (<see cref="Lit"/> takes the light back out), so the ground is grass, not neon, and the light slots cream, not
/// clipped white.
/// </summary>
public static class BoardPalette
{
    /// <summary>The sun's height over the board in degrees (its pitch).</summary>
    public const float SUN_PITCH = 50f;

    public const float SUN_INTENSITY = 0.72f;

    public static readonly Vector4 SunColor = new(1f, 0.98f, 0.94f, 1f);

    public static readonly Vector4 Ambient = new(0.46f, 0.46f, 0.5f, 1f);

    // The checkerboard's two shades stand 1.6:1 apart, the entry's arrow 3.3:1 off a light slot, the road 1.7:1 off
    // its slab, and every tile at least 2:1 off the grass, so the board reads without its colours.
    public static readonly Vector4 LightSlot = Lit(246, 240, 222);
    public static readonly Vector4 DarkSlot = Lit(200, 190, 158);
    public static readonly Vector4 Obstacle = new(0.52f, 0.47f, 0.42f, 1f);
    public static readonly Vector4 EntryMark = Lit(214, 96, 20);

    /// <summary>A seat's kerb on its closed side, a bar like the entry's gate; dark, so it reads on every area colour.</summary>
    public static readonly Vector4 ClosedSide = Lit(58, 60, 70);

    /// <summary>The kerb at the height of its one flash: light against its dark rest and every area colour.</summary>
    public static readonly Vector4 ClosedSideFlash = Lit(255, 252, 240);
    public static readonly Vector4 Road = Lit(128, 132, 142);
    public static readonly Vector4 RoadDash = Lit(244, 244, 240);
    public static readonly Vector4 Ground = Lit(80, 136, 58);

    /// <summary>The slab the grid and the roads stand on: darker than the ground, so the board reads as one piece.</summary>
    public static readonly Vector4 Base = Lit(62, 104, 58);

    /// <summary>The slots a held area would land on.</summary>
    public static readonly Vector4 LandingTint = Lit(120, 214, 110);

    /// <summary>The see-through plate of a hint's ghost drag: light, so it reads over areas and slots alike.</summary>
    public static readonly Vector4 HintGhost = new(1f, 1f, 1f, 0.6f);

    /// <summary>The home slots of a held area that would go back.</summary>
    public static readonly Vector4 HomeTint = Lit(250, 200, 120);
    public static readonly Vector4 Seat = new(0.98f, 0.98f, 0.96f, 1f);
    public static readonly Vector4 Skin = new(0.96f, 0.80f, 0.66f, 1f);
    public static readonly Vector4 Suit = new(0.18f, 0.22f, 0.34f, 1f);
    public static readonly Vector4 ElsmarHair = new(0.85f, 0.62f, 0.22f, 1f);
    public static readonly Vector4 NorvikHair = new(0.22f, 0.16f, 0.12f, 1f);

    /// <summary>A platform a shade darker than its colour, so the coloured sprite on top reads as its face.</summary>
    public static Vector4 Platform(Vector4 color) => new(color.X * 0.78f, color.Y * 0.78f, color.Z * 0.78f, 1f);

    /// <summary>What a top face under the sun multiplies its colour by, per channel.</summary>
    public static Vector3 TopLight
    {
        get
        {
            float sun = SUN_INTENSITY * MathF.Sin(SUN_PITCH * MathF.PI / 180f);
            return new Vector3(Ambient.X + SunColor.X * sun, Ambient.Y + SunColor.Y * sun, Ambient.Z + SunColor.Z * sun);
        }
    }

    /// <summary>The colour to paint so that a top face looks (r, g, b) under the sun.</summary>
    public static Vector4 Lit(int r, int g, int b)
    {
        var top = TopLight;
        return new Vector4(r / 255f / top.X, g / 255f / top.Y, b / 255f / top.Z, 1f);
    }
}
