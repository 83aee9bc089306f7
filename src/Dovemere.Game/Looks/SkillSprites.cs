using Dovemere.Engine.Rendering;
using Dovemere.Game.Core.Enums;

namespace Dovemere.Game.Looks;

/// <summary>The pictures of the skill HUD, by the handle names the host paints at start-up (the host paints them
/// under these names; a test checks that every picture the game names is painted).</summary>
public static class SkillSprites
{
    public const string SNOWFLAKE = "Snowflake";
    public const string PORTAL = "Portal";
    public const string GRID_PLUS_COLUMN = "GridPlusColumn";
    public const string LOCK_OPEN = "LockOpen";
    public const string LOCK = "Lock";
    public const string COIN = "Coin";
    public const string ROUNDED_RECT = "RoundedRect";

    /// <summary>Corner radius of the rounded panel picture, in its own pixels (its nine-slice border).</summary>
    public const float ROUNDED_BORDER = 32f;

    public static Sprite Rounded { get; } = new(ROUNDED_RECT, null, 96, 96) { Border = new System.Numerics.Vector4(ROUNDED_BORDER) };

    public static Sprite Coin { get; } = new(COIN, null, 128, 128);

    public static Sprite Lock { get; } = new(LOCK, null, 128, 128);

    private static readonly Sprite Snowflake = new(SNOWFLAKE, null, 128, 128);
    private static readonly Sprite Portal = new(PORTAL, null, 128, 128);
    private static readonly Sprite GridPlusColumn = new(GRID_PLUS_COLUMN, null, 128, 128);
    private static readonly Sprite LockOpen = new(LOCK_OPEN, null, 128, 128);

    /// <summary>The icon of a skill: snowflake, portal, grid with a column added, open padlock. Every skill is
    /// named, so a new one fails the build here until it has its icon.</summary>
    public static Sprite Icon(SkillType skill) => skill switch
    {
        SkillType.FreezeTimer => Snowflake,
        SkillType.Teleportation => Portal,
        SkillType.Area => GridPlusColumn,
        SkillType.LockedParkArea => LockOpen,
    };
}
