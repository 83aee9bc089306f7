using Dovemere.Engine.Rendering;

namespace Dovemere.Game.Looks;

/// <summary>The pictures of the menus and panels, by the handle names the host paints at start-up.</summary>
public static class UiSprites
{
    public const string CIRCLE = "Circle";
    public const string HAND = "Hand";
    public const string GEAR = "Gear";
    public const string RESTART = "Restart";
    public const string STAR = "Star";
    public const string SOFT_LANE = "SoftLane";
    public const string TOGGLE_ON = "ToggleOn";
    public const string TOGGLE_OFF = "ToggleOff";

    public static Sprite Rounded => SkillSprites.Rounded;

    public static Sprite Coin => SkillSprites.Coin;

    public static Sprite Lock => SkillSprites.Lock;

    public static Sprite Circle { get; } = new(CIRCLE, null, 128, 128);

    public static Sprite Hand { get; } = new(HAND, null, 128, 128);

    public static Sprite Gear { get; } = new(GEAR, null, 128, 128);

    public static Sprite Restart { get; } = new(RESTART, null, 128, 128);

    public static Sprite Star { get; } = new(STAR, null, 128, 128);

    /// <summary>White fading out to every edge; sliced, its ends keep their fade at any length.</summary>
    public static Sprite SoftLane { get; } = new(SOFT_LANE, null, 64, 256) { Border = new System.Numerics.Vector4(19f, 108f, 19f, 108f) };

    /// <summary>The toggle frames carry their state's colour themselves: the toggle ends each switch on white tint.</summary>
    public static Sprite ToggleOn { get; } = new(TOGGLE_ON, null, 96, 96) { Border = new System.Numerics.Vector4(32f) };

    public static Sprite ToggleOff { get; } = new(TOGGLE_OFF, null, 96, 96) { Border = new System.Numerics.Vector4(32f) };
}
