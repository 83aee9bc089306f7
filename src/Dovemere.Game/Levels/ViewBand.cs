namespace Dovemere.Game.Levels;

/// <summary>The part of the window the board may fill, as fractions of the window's width and height taken by the
/// HUD on each side, and the window's aspect (width / height).</summary>
public readonly record struct ViewBand(float Left, float Right, float Top, float Bottom, float Aspect)
{
    /// <summary>Half-extents of the band, as fractions of the view's half height (v) and half width (u).</summary>
    public float UMin => -1f + 2f * Left;

    public float UMax => 1f - 2f * Right;

    public float VMin => -1f + 2f * Bottom;

    public float VMax => 1f - 2f * Top;

    /// <summary>Height of the band as a fraction of the window's.</summary>
    public float HeightFraction => 1f - Top - Bottom;
}
