using System.Numerics;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Characters;
using Dovemere.Game.Levels;

namespace Dovemere.Game.Ui;

/// <summary>On the HUD: where the line of characters runs on out of view (off the window or under the skill bar), a
/// small "+N" beside the last character in view tells how many more wait.</summary>
public sealed class QueueCounter : Component
{
    // Left of the character's feet and a little up, in world units, so the pill stands beside it on the ground.
    private static readonly Vector3 Beside = new(-3.6f, 1.5f, 0f);

    public UiText? label;
    public Canvas? canvas;
    public SceneObject? pill;

    private QueueManager? queue;

    /// <summary>How many wait beyond the last character in view; 0 when the whole line is in view.</summary>
    public int Hidden { get; private set; }

    /// <summary>The index in the line of the last character in view, or -1.</summary>
    public int LastInView { get; private set; } = -1;

    protected override void Start() => Refresh();

    private int shownHidden = -1;
    private object? shownOn;

    protected override void Update() => Refresh();

    public void Refresh()
    {
        queue ??= World.FindObjectOfType<QueueManager>();
        var camera = World.Cameras.Main;
        int count = queue?.cars.Count ?? 0;
        LastInView = -1;
        if (queue != null && camera != null && count > 0)
        {
            var band = camera.GetComponent<CameraMovement>()?.Band ?? Scenes.Ui.HudBands.Portrait;
            float w = World.Services.Screen.Width, h = World.Services.Screen.Height;
            float bottom = (1f - band.Bottom) * h;
            for (int i = 0; i < count; i++)
            {
                var feet = camera.WorldToScreenPoint(queue.QueuePlace(i));
                var head = camera.WorldToScreenPoint(queue.QueuePlace(i) + new Vector3(0f, BoardFraming.CHARACTER_HEIGHT, 0f));
                bool inView = feet.Y <= bottom && head.Y >= 0f && feet.X >= 0f && feet.X <= w;
                if (!inView) break;
                LastInView = i;
            }
        }
        Hidden = LastInView >= 0 ? count - LastInView - 1 : 0;
        bool show = Hidden > 0;
        if (pill != null && pill.ActiveSelf != show) pill.SetActive(show);
        if (!show || label == null || canvas == null || camera == null || queue == null || pill == null) return;
        // The count changes a few times a level; its text is made only then.
        if (Hidden != shownHidden || !ReferenceEquals(label, shownOn))
        {
            label.Text = "+" + Hidden;
            shownHidden = Hidden;
            shownOn = label;
        }
        var screen = camera.WorldToScreenPoint(queue.QueuePlace(LastInView) + Beside);
        var rect = pill.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = canvas.ScreenToCanvasPoint(new Vector2(screen.X, screen.Y));
    }
}
