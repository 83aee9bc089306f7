using System.Numerics;
using Dovemere.Engine.Animation;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Characters;
using Dovemere.Game.Levels;

namespace Dovemere.Game.Ui;

/// <summary>On the HUD: where the line of characters runs on out of view (off the window or under the skill bar), a
/// small "+N" beside the last character in view tells how many more wait.</summary>
public sealed class QueueCounter : Component
{
    // Window pixels between the pill and the character it stands beside, and between the pill and the skill strip.
    private const float GAP = 6f;

    private readonly List<MeshRenderer> meshes = new();
    private readonly List<SpriteRenderer> sprites = new();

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
        if (queue != null && camera != null) HideBeyond(camera, LastInView);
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
        var rect = pill.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = canvas.ScreenToCanvasPoint(PillCentre(camera, queue.QueuePlace(LastInView), rect));
    }

    /// <summary>Left of the character's body, its middle level with the body's, and never lower than the skill
    /// strip's top: the line runs straight down, so the left of the last one in view is clear of the others.</summary>
    private Vector2 PillCentre(Camera camera, Vector3 feet, RectTransform rect)
    {
        var band = camera.GetComponent<CameraMovement>()?.Band ?? Scenes.Ui.HudBands.Portrait;
        float h = World.Services.Screen.Height;
        var left = camera.WorldToScreenPoint(feet - new Vector3(BoardFraming.CHARACTER_HALF_WIDTH, 0f, 0f));
        var top = camera.WorldToScreenPoint(feet + new Vector3(0f, BoardFraming.CHARACTER_HEIGHT, 0f));
        var foot = camera.WorldToScreenPoint(feet);
        float scale = canvas?.ScaleFactor ?? 1f;
        var half = rect.Size * scale / 2f;
        float x = MathF.Min(left.X, foot.X) - GAP - half.X;
        float y = (top.Y + foot.Y) / 2f;
        float lowest = (1f - band.Bottom) * h - GAP - half.Y;
        return new Vector2(MathF.Max(half.X, x), MathF.Min(y, lowest));
    }

    /// <summary>Those further down the line than the last one in view are not drawn, nor one still walking up under
    /// the skill strip: they would show through the translucent strip. One that leaves the line (to its seat, or
    /// handed over by a skill) is drawn again.</summary>
    private void HideBeyond(Camera camera, int lastInView)
    {
        var band = camera.GetComponent<CameraMovement>()?.Band ?? Scenes.Ui.HudBands.Portrait;
        float bottom = (1f - band.Bottom) * World.Services.Screen.Height;
        var cars = queue!.cars;
        // One pass over the line (a line may hold thousands): each hidden one is stamped with this pass when it is
        // still in the line and still out of view; the rest are drawn again.
        pass++;
        for (int i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car == null || car.SceneObject == null || Shown(camera, car, i, lastInView, bottom)) continue;
            if (!car.HiddenByLine)
            {
                Draw(car, false);
                car.HiddenByLine = true;
                hidden.Add(car);
            }
            car.HiddenPass = pass;
        }
        for (int i = hidden.Count - 1; i >= 0; i--)
        {
            var car = hidden[i];
            if (car.HiddenPass == pass) continue;
            Draw(car, true);
            car.HiddenByLine = false;
            // Order among the hidden does not matter: the last takes the leaver's place.
            hidden[i] = hidden[^1];
            hidden.RemoveAt(hidden.Count - 1);
        }
    }

    private readonly List<Character> hidden = new();
    private readonly List<Animator> animators = new();
    private int pass;

    private static bool Shown(Camera camera, Character car, int index, int lastInView, float bottom) =>
        lastInView < 0 || (index <= lastInView && camera.WorldToScreenPoint(car.Transform.Position).Y <= bottom);

    private void Draw(Character car, bool show)
    {
        if (!car.IsLive || car.SceneObject == null) return;
        meshes.Clear();
        car.SceneObject.GetComponentsInChildren(meshes, includeInactive: true);
        for (int m = 0; m < meshes.Count; m++) meshes[m].Enabled = show;
        sprites.Clear();
        car.SceneObject.GetComponentsInChildren(sprites, includeInactive: true);
        for (int s = 0; s < sprites.Count; s++) sprites[s].Enabled = show;
        // Nobody sees it move: its animation waits until it is drawn again (thousands may wait in a long line).
        animators.Clear();
        car.SceneObject.GetComponentsInChildren(animators, includeInactive: true);
        for (int a = 0; a < animators.Count; a++) animators[a].Enabled = show;
    }
}
