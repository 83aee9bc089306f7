using System.Numerics;
using Dovemere.Engine.Rendering;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>Engine colours (RGBA floats 0..1) and sprite parts as Raylib wants them.</summary>
public static class Colors
{
    public static Color From(Vector4 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));

    public static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>A sprite's part of its texture, flipped to Raylib's top-down v.</summary>
    public static UvRect Uv(Sprite? sprite)
    {
        if (sprite == null) return UvRect.Full;
        var r = sprite.TextureRect;
        return new UvRect(r.X, 1 - (r.Y + r.Height), r.X + r.Width, 1 - r.Y);
    }
}
