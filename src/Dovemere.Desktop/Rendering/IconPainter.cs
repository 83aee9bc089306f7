using System.Numerics;
using Dovemere.Game.Characters;
using Dovemere.Game.Core.Enums;
using Dovemere.Game.Looks;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>Paints every built-in picture in code: panels, coin, locks, hand, snowflake, portal, grid, portraits,
/// confetti and the colour symbols.</summary>
public static class IconPainter
{
    private static readonly Color Ink = new(40, 44, 60, 255);
    private static readonly Color Gold = new(250, 196, 40, 255);
    private static readonly Color GoldDark = new(208, 140, 20, 255);
    private static readonly Color GoldLight = new(255, 228, 120, 255);
    private static readonly Color Steel = new(150, 160, 178, 255);
    private static readonly Color SteelDark = new(96, 104, 124, 255);
    private static readonly Color Ice = new(150, 220, 255, 255);
    private static readonly Color White = new(255, 255, 255, 255);
    private static readonly Color Clear = ImagePainter.Transparent;

    private const int LARGE_ICON = 128;

    /// <summary>Paints every picture on worker threads (image drawing needs no window), then uploads them all
    /// on the calling thread, which must be the window's.</summary>
    public static Dictionary<string, Texture2D> PaintAll() => Upload(Paint());

    /// <summary>Starts the painting on workers; it needs no window, so it can run while the window opens.</summary>
    public static Task<(string Name, Image Image)[]> PaintAsync() => Task.Run(Paint);

    /// <summary>Uploads painted pictures as textures; on the window's thread, once it has a window.</summary>
    public static Dictionary<string, Texture2D> Upload((string Name, Image Image)[] painted)
    {
        var all = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        foreach (var (name, image) in painted) all[name] = ImagePainter.Upload(image);
        return all;
    }

    /// <summary>The name of every picture painted, in painting order: the pictures the game's looks name
    /// (<see cref="SkillSprites"/>, <see cref="UiSprites"/>, the portraits, a symbol per colour) and the host's own.</summary>
    public static IReadOnlyList<string> Names => Jobs().Select(j => j.Name).Concat(new[] { TextureNames.BLOB_SHADOW, UiSprites.SOFT_LANE }).ToArray();

    private static List<(string Name, int W, int H, Action<ImagePainter> Paint)> Jobs()
    {
        var jobs = new List<(string Name, int W, int H, Action<ImagePainter> Paint)>
        {
            (TextureNames.WHITE, 8, 8, p => p.Rect(0, 0, 8, 8, White)),
            (SkillSprites.ROUNDED_RECT, 96, 96, p => p.RoundedRect(0, 0, 96, 96, SkillSprites.ROUNDED_BORDER, White)),
            (UiSprites.CIRCLE, 128, 128, p => p.Circle(64, 64, 63, White)),
            (SkillSprites.COIN, 128, 128, Coin),
            (SkillSprites.LOCK, 128, 128, p => Padlock(p, open: false)),
            (SkillSprites.LOCK_OPEN, 128, 128, p => Padlock(p, open: true)),
            (UiSprites.HAND, 128, 128, Hand),
            (SkillSprites.SNOWFLAKE, 128, 128, Snowflake),
            (SkillSprites.PORTAL, 128, 128, Portal),
            (SkillSprites.GRID_PLUS_COLUMN, 128, 128, GridPlusColumn),
            (GameContent.PORTRAIT_NORVIK, 128, 128, p => Portrait(p, longHair: false)),
            (GameContent.PORTRAIT_ELSMAR, 128, 128, p => Portrait(p, longHair: true)),
            (UiSprites.GEAR, 128, 128, Gear),
            (UiSprites.RESTART, 128, 128, Restart),
            (UiSprites.STAR, 128, 128, p => p.Star(64, 68, 5, 62, 27, 0, White)),
            (UiSprites.TOGGLE_ON, 96, 96, p => p.RoundedRect(0, 0, 96, 96, SkillSprites.ROUNDED_BORDER, new Color(76, 184, 90, 255))),
            (UiSprites.TOGGLE_OFF, 96, 96, p => p.RoundedRect(0, 0, 96, 96, SkillSprites.ROUNDED_BORDER, new Color(160, 166, 182, 255))),
        };
        for (int i = 0; i < TextureNames.CONFETTI_COUNT; i++)
        {
            int kind = i;
            jobs.Add((TextureNames.CONFETTI_PREFIX + i, 32, 32, p => Confetti(p, kind)));
        }
        foreach (var color in Enum.GetValues<CharacterColorType>()) jobs.Add((CharacterSymbol.PictureName(color), 64, 64, Symbol(color)));
        return jobs;
    }

    private static (string Name, Image Image)[] Paint()
    {
        var jobs = Jobs();
        var images = new Image[jobs.Count];
        Parallel.For(0, jobs.Count, i =>
        {
            // Icons are shown up to about twice their picture size on big windows; panels and symbols stay small.
            using var painter = new ImagePainter(jobs[i].W, jobs[i].H, jobs[i].W >= LARGE_ICON ? 2 : 1);
            jobs[i].Paint(painter);
            images[i] = painter.ToImage();
        });
        var painted = new (string Name, Image Image)[jobs.Count + 2];
        for (int i = 0; i < jobs.Count; i++) painted[i] = (jobs[i].Name, images[i]);
        painted[^2] = (TextureNames.BLOB_SHADOW, BlobShadow(64));
        painted[^1] = (UiSprites.SOFT_LANE, SoftLane(64, 256));
        return painted;
    }

    private static void Coin(ImagePainter p)
    {
        p.Circle(64, 64, 62, GoldDark);
        p.Circle(64, 60, 58, Gold);
        p.Ring(64, 60, 44, 38, GoldDark, Gold);
        p.Star(64, 60, 5, 26, 11, 0, GoldLight);
    }

    private static void Padlock(ImagePainter p, bool open)
    {
        // The shackle is an arch on two legs; open, it is lifted and its left leg stands clear of the body, so the
        // gap shows even when the picture is small.
        float sy = open ? 30 : 52;
        p.Ring(64, sy, 30, 19, SteelDark, Clear);
        p.Rect(33, sy, 62, 31, Clear);
        p.Rect(83, sy, 11, open ? 32 : 16, SteelDark);
        p.Rect(34, sy, 11, open ? 6 : 16, SteelDark);
        p.RoundedRect(22, 58, 84, 62, 12, Gold);
        p.RoundedRect(22, 58, 84, 10, 5, GoldLight);
        p.Circle(64, 84, 9, Ink);
        p.Rect(60, 86, 8, 18, Ink);
    }

    private static void Hand(ImagePainter p)
    {
        // A pointing hand: index finger up, three curled fingers along the top of the fist, the thumb across
        // its front. Outline first, then skin.
        var skin = new Color(255, 236, 220, 255);
        const float o = 5;
        p.RoundedRect(36, 4, 26, 76, 13, Ink);
        for (int i = 0; i < 3; i++) p.RoundedRect(58 + i * 20 - 1, 46 + i * 3, 24, 36, 11, Ink);
        p.RoundedRect(34, 60, 86, 64, 22, Ink);
        p.RoundedRect(16, 66, 44, 30, 15, Ink);
        p.RoundedRect(36 + o, 4 + o, 26 - 2 * o, 76, 8, skin);
        for (int i = 0; i < 3; i++) p.RoundedRect(58 + i * 20 - 1 + o, 46 + i * 3 + o, 24 - 2 * o, 30, 6, skin);
        p.RoundedRect(34 + o, 60 + o, 86 - 2 * o, 64 - 2 * o, 17, skin);
        p.RoundedRect(16 + o, 66 + o, 44 - 2 * o, 30 - 2 * o, 10, skin);
        p.Line(new Vector2(26, 90), new Vector2(56, 92), 3, Ink);
    }

    private static void Gear(ImagePainter p)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(new Vector2(64, 64) + dir * 30, new Vector2(64, 64) + dir * 56, 22, White);
        }
        p.Ring(64, 64, 46, 18, White, Clear);
    }

    private static void Restart(ImagePainter p)
    {
        // Three quarters of a ring with an arrow head at its open end.
        var c = new Vector2(64, 66);
        const int steps = 40;
        for (int i = 0; i < steps; i++)
        {
            float a0 = MathF.PI * (-0.35f + 1.6f * i / steps);
            float a1 = MathF.PI * (-0.35f + 1.6f * (i + 1) / steps);
            p.Line(c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 42, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 42, 15, White);
        }
        float end = MathF.PI * -0.35f;
        var tip = c + new Vector2(MathF.Cos(end), MathF.Sin(end)) * 42;
        p.Triangle(tip + new Vector2(-26, -6), tip + new Vector2(20, -18), tip + new Vector2(8, 26), White);
    }

    private static void Snowflake(ImagePainter p)
    {
        var c = new Vector2(64, 64);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X);
            p.Line(c, c + dir * 54, 9, Ice);
            var knot = c + dir * 34;
            p.Line(knot, knot + (dir + side) * 13, 7, Ice);
            p.Line(knot, knot + (dir - side) * 13, 7, Ice);
        }
        p.Circle(64, 64, 10, White);
    }

    private static void Portal(ImagePainter p)
    {
        p.Circle(64, 64, 62, new Color(88, 40, 160, 255));
        p.Ring(64, 64, 54, 46, new Color(150, 90, 230, 255), new Color(70, 30, 140, 255));
        p.Ring(64, 64, 38, 31, new Color(170, 120, 250, 255), new Color(50, 20, 110, 255));
        p.Ring(64, 64, 22, 16, new Color(200, 170, 255, 255), new Color(30, 10, 80, 255));
        p.Circle(64, 64, 7, White);
    }

    private static void GridPlusColumn(ImagePainter p)
    {
        var cell = new Color(235, 240, 250, 255);
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++) p.RoundedRect(6 + x * 28, 22 + y * 30, 24, 26, 5, cell);
        }
        var add = new Color(120, 230, 120, 255);
        p.RoundedRect(92, 22, 30, 86, 6, add);
        p.Rect(102, 56, 10, 20, White);
        p.Rect(97, 61, 20, 10, White);
    }

    private static void Portrait(ImagePainter p, bool longHair)
    {
        var skin = new Color(250, 214, 180, 255);
        var hair = longHair ? new Color(238, 196, 90, 255) : new Color(70, 48, 36, 255);
        var shirt = longHair ? new Color(220, 70, 110, 255) : new Color(60, 110, 200, 255);
        p.Circle(64, 64, 63, new Color(214, 232, 246, 255));
        p.RoundedRect(22, 96, 84, 60, 30, shirt);
        if (longHair) p.RoundedRect(30, 34, 68, 78, 30, hair);
        p.Circle(64, 58, 28, skin);
        if (longHair)
        {
            p.RoundedRect(34, 26, 60, 22, 11, hair);
        }
        else
        {
            p.RoundedRect(36, 26, 56, 18, 9, hair);
            p.Rect(36, 34, 8, 14, hair);
            p.Rect(84, 34, 8, 14, hair);
        }
        p.Circle(54, 60, 3.5f, Ink);
        p.Circle(74, 60, 3.5f, Ink);
        p.Rect(56, 72, 16, 3, new Color(190, 100, 90, 255));
    }

    private static void Confetti(ImagePainter p, int kind)
    {
        switch (kind)
        {
            case 0:
                p.Rect(4, 10, 24, 12, White);
                break;
            case 1:
                p.Circle(16, 16, 12, White);
                break;
            case 2:
                p.Triangle(new Vector2(16, 3), new Vector2(29, 28), new Vector2(3, 28), White);
                break;
            default:
                p.Line(new Vector2(5, 8), new Vector2(16, 20), 6, White);
                p.Line(new Vector2(16, 20), new Vector2(27, 10), 6, White);
                break;
        }
    }

    /// <summary>One white shape per character colour (tinted when drawn), distinct in outline so colour is not
    /// the only cue, each inside the middle three quarters of its picture. The two colours that come closest for
    /// players without red-green vision, Blue and Violet, have the two most different shapes: a full disc and a
    /// thin-rayed star. Every colour is named, so a new one fails the build here until it has its shape.</summary>
    private static Action<ImagePainter> Symbol(CharacterColorType color) => color switch
    {
        CharacterColorType.Black => p => p.Rect(10, 10, 44, 44, White),                        // square
        CharacterColorType.Blue => p => p.Circle(32, 32, 24, White),                           // disc
        CharacterColorType.DarkBlue => p => p.Star(32, 32, 4, 26, 26, 0, White),               // diamond
        CharacterColorType.Brown => p => p.Star(32, 32, 6, 25, 25, 0, White),                  // hexagon
        CharacterColorType.Gray => p => p.Ring(32, 32, 25, 14, White, Clear),                  // ring
        CharacterColorType.Green => p => p.Star(32, 34, 3, 28, 28, 0, White),                  // triangle
        CharacterColorType.Orange => p =>                                                       // crescent
        {
            p.Circle(32, 32, 24, White);
            p.Circle(43, 25, 20, Clear);
        },
        CharacterColorType.Pink => p => Heart(p, White),                                        // heart
        CharacterColorType.Red => p =>                                                          // plus
        {
            p.Rect(24, 8, 16, 48, White);
            p.Rect(8, 24, 48, 16, White);
        },
        CharacterColorType.Turquoise => p =>                                                    // cross
        {
            p.Line(new Vector2(14, 14), new Vector2(50, 50), 13, White);
            p.Line(new Vector2(50, 14), new Vector2(14, 50), 13, White);
        },
        CharacterColorType.Violet => p => p.Star(32, 34, 5, 25, 10, 0, White),                 // star
        CharacterColorType.White => p => p.Star(32, 33, 3, 28, 28, 180, White),                // triangle down
        // Two bars. A many-rayed sun blurs into a disc at the size characters wear it, next to Blue's.
        CharacterColorType.Yellow => p =>
        {
            p.RoundedRect(8, 13, 48, 14, 4, White);
            p.RoundedRect(8, 37, 48, 14, 4, White);
        },
    };

    private static void Heart(ImagePainter p, Color c)
    {
        p.Circle(22, 24, 13, c);
        p.Circle(42, 24, 13, c);
        p.Triangle(new Vector2(10, 30), new Vector2(54, 30), new Vector2(32, 56), c);
    }

    private static unsafe Image SoftLane(int width, int height)
    {
        // White that fades out towards every edge, over a quarter of the width at the sides and most of the
        // border at the ends: a band with soft ends instead of a hard-edged strip.
        Image img = Raylib.GenImageColor(width, height, new Color(255, 255, 255, 0));
        var px = (Color*)img.Data;
        for (int y = 0; y < height; y++)
        {
            float v = Smooth(MathF.Min(y + 0.5f, height - y - 0.5f) / (height * 0.42f));
            for (int x = 0; x < width; x++)
            {
                float u = Smooth(MathF.Min(x + 0.5f, width - x - 0.5f) / (width * 0.3f));
                px[y * width + x] = new Color((byte)255, (byte)255, (byte)255, (byte)(u * v * 255));
            }
        }
        return img;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static unsafe Image BlobShadow(int size)
    {
        // A soft round falloff; drawn dark and translucent on the ground under an object.
        Image img = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        var px = (Color*)img.Data;
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - half) * (x + 0.5f - half) + (y + 0.5f - half) * (y + 0.5f - half)) / half;
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = MathF.Sqrt(a) * (0.4f + 0.6f * a);
                px[y * size + x] = new Color((byte)0, (byte)0, (byte)0, (byte)(a * 255));
            }
        }
        return img;
    }
}
