using System.Numerics;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Looks;
using Dovemere.Game.Ui;

namespace Dovemere.Game.Scenes.Ui;

/// <summary>The three marker templates of the level road: open (pressable), locked (greyed, with a padlock) and
/// hard (red, pressable, tagged "Hard").</summary>
public static class LevelMarkers
{
    public const float SIZE = 190f;

    /// <summary>How far a marker reaches above its centre: its ring, or the hard tag over it.</summary>
    public const float TOP = SIZE / 2f;
    public const float HARD_TOP = 92f + 28f;

    /// <summary>How far a marker reaches below its centre: the foot of its number tag.</summary>
    public const float BOTTOM = 78f + 31f;

    public const string HARD_TAG = "HardTag";

    public static Template Open { get; } = Marker("OpenLevelVisual", UiPalette.Go, pressable: true, locked: false, hard: false);

    public static Template Locked { get; } = Marker("LockedLevelVisual", UiPalette.Locked, pressable: false, locked: true, hard: false);

    public static Template Hard { get; } = Marker("HardLevelVisual", UiPalette.Danger, pressable: true, locked: false, hard: true);

    /// <summary>
    /// Must stay below the three templates: static initialisers run in textual order, so placed
    /// above them it would store nulls.
    /// </summary>
    public static LevelVisualsPrefabs[] All { get; } =
    {
        new(LevelVisualsType.OpenLevel, Open),
        new(LevelVisualsType.LockedLevel, Locked),
        new(LevelVisualsType.HardLevel, Hard),
    };

    private static Template Marker(string name, Vector4 ring, bool pressable, bool locked, bool hard) => new(name, root =>
    {
        root.Layer = Layers.UI;
        root.AddComponent<RectTransform>().SetSize(new Vector2(SIZE));
        UiKit.Image(UiKit.Node(root, "Shadow", new Vector2(SIZE), new Vector2(0f, -12f)), UiSprites.Circle, UiPalette.Shadow);
        var face = UiKit.Image(UiKit.Stretched(root, "Ring"), UiSprites.Circle, ring, raycast: pressable);
        UiKit.Image(UiKit.Node(root, "Inner", new Vector2(SIZE - 26f)), UiSprites.Circle, locked ? new Vector4(0.85f, 0.87f, 0.9f, 1f) : UiPalette.Card);
        var portrait = UiKit.Icon(root, "Portrait", UiSprites.Circle, new Vector2(128f), new Vector2(0f, 12f), locked ? new Vector4(1f, 1f, 1f, 0.45f) : Vector4.One);
        var visual = root.AddComponent<LevelVisual>();
        visual.presidentImage = portrait;

        var tag = UiKit.Node(root, "NumberTag", new Vector2(112f, 62f), new Vector2(0f, -78f));
        // The locked grey is light: its tag goes darker still, so the white number reads at 4.5:1.
        UiKit.Image(tag, UiSprites.Rounded, UiKit.Darker(ring, locked ? 0.62f : 0.85f));
        UiKit.Shadowed(UiKit.Label(tag, "Number", "1", 46f, UiPalette.White, new Vector2(104f, 56f), Vector2.Zero));

        if (locked) UiKit.Icon(root, "Padlock", UiSprites.Lock, new Vector2(78f), new Vector2(64f, 58f));
        // Shown on levels won at par.
        var parMark = UiKit.Icon(root, "ParMark", UiSprites.Star, new Vector2(70f), new Vector2(-66f, 60f), UiPalette.Gold);
        parMark.SceneObject.SetActive(false);
        visual.parMark = parMark.SceneObject;
        if (hard)
        {
            // Large enough to read on the smallest landscape window, where the road is drawn smaller to fit.
            var badge = UiKit.Node(root, HARD_TAG, new Vector2(140f, 56f), new Vector2(0f, 92f));
            UiKit.Image(badge, UiSprites.Rounded, UiPalette.Danger);
            UiKit.Label(badge, "Hard", "Hard", 42f, UiPalette.White, new Vector2(132f, 50f), Vector2.Zero);
        }
        if (pressable)
        {
            var button = root.AddComponent<UiButton>();
            button.TargetGraphic = face;
        }
    }) { Layer = Layers.UI };
}
