namespace Dovemere.Desktop.Rendering;

/// <summary>Names of the textures the host paints at start-up; a sprite or texture handle of one of these names
/// draws that picture. Symbols are "Symbol" followed by the colour's name ("SymbolDarkBlue").</summary>
public static class TextureNames
{
    public const string WHITE = "White";
    public const string ROUNDED_RECT = "RoundedRect";
    public const string CIRCLE = "Circle";
    public const string COIN = "Coin";
    public const string LOCK = "Lock";
    public const string LOCK_OPEN = "LockOpen";
    public const string HAND = "Hand";
    public const string SNOWFLAKE = "Snowflake";
    public const string PORTAL = "Portal";
    public const string GRID_PLUS_COLUMN = "GridPlusColumn";
    public const string PORTRAIT_NORVIK = "PortraitNorvik";
    public const string PORTRAIT_ELSMAR = "PortraitElsmar";
    public const string BLOB_SHADOW = "BlobShadow";
    public const string SOFT_LANE = "SoftLane";
    public const string GEAR = "Gear";
    public const string RESTART = "Restart";
    public const string STAR = "Star";
    public const string TOGGLE_ON = "ToggleOn";
    public const string TOGGLE_OFF = "ToggleOff";
    public const string CONFETTI_PREFIX = "Confetti";
    public const string SYMBOL_PREFIX = "Symbol";

    /// <summary>Nine-slice border of <see cref="ROUNDED_RECT"/> in its own pixels (its corner radius).</summary>
    public const float ROUNDED_RECT_BORDER = 32f;

    public const int CONFETTI_COUNT = 4;

    /// <summary>The character colours, in their enumeration order, each with a symbol.</summary>
    public static readonly string[] CharacterColors =
    {
        "Black", "Blue", "DarkBlue", "Brown", "Gray", "Green", "Orange", "Pink", "Red", "Turquoise", "Violet", "White", "Yellow",
    };
}
