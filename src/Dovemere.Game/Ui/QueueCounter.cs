using System.Numerics;
using Dovemere.Engine.Animation;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Rendering;
using Dovemere.Engine.Scene;
using Dovemere.Engine.UI;
using Dovemere.Game.Characters;
using Dovemere.Game.Grid;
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
        var rect = pill?.GetComponent<RectTransform>();
        Vector2? at = null;
        if (LastInView >= 0 && LastInView < count - 1 && camera != null && rect != null)
        {
            // Beside the last one in view where that is clear; else one fewer is shown, and the pill stands there.
            for (int last = LastInView; last >= 0 && at == null; last--)
            {
                at = PillCentre(camera, last, rect);
                if (at != null) LastInView = last;
            }
            at ??= Fallback(camera, LastInView, rect);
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
        if (rect != null && at is Vector2 centre) rect.AnchoredPosition = canvas.ScreenToCanvasPoint(centre);
    }

    /// <summary>Beside character <paramref name="last"/>, on the first side where the pill stays inside the window,
    /// above the skill strip and clear of the board and of characters 0 to <paramref name="last"/>: right of its body,
    /// left of it, or below its feet (where the next one would stand, hidden). Null where no side is clear.</summary>
    private Vector2? PillCentre(Camera camera, int last, RectTransform rect)
    {
        var band = camera.GetComponent<CameraMovement>()?.Band ?? Scenes.Ui.HudBands.Portrait;
        float w = World.Services.Screen.Width, h = World.Services.Screen.Height;
        var body = ScreenBox(camera, queue!.QueuePlace(last));
        var half = HalfSize(rect);
        float lowest = (1f - band.Bottom) * h - GAP;
        float middle = (body.Y + body.W) / 2f;
        CollectBoard(camera);
        Span<Vector2> sides =
        [
            new(body.Z + GAP + half.X, middle),
            new(body.X - GAP - half.X, middle),
            new((body.X + body.Z) / 2f, body.W + GAP + half.Y),
        ];
        foreach (var centre in sides)
        {
            var box = new Vector4(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);
            if (box.X < 0f || box.Z > w || box.Y < 0f || box.W > lowest) continue;
            if (Overlaps(box, boardBox) || OverlapsLine(camera, box, last)) continue;
            return centre;
        }
        return null;
    }

    /// <summary>Where nothing is clear (a line that has not come into view yet): right of the character, inside the
    /// window.</summary>
    private Vector2 Fallback(Camera camera, int last, RectTransform rect)
    {
        float w = World.Services.Screen.Width;
        var body = ScreenBox(camera, queue!.QueuePlace(Math.Max(last, 0)));
        var half = HalfSize(rect);
        return new Vector2(Math.Clamp(body.Z + GAP + half.X, half.X, Math.Max(half.X, w - half.X)), (body.Y + body.W) / 2f);
    }

    private Vector2 HalfSize(RectTransform rect) => rect.Size * (canvas?.ScaleFactor ?? 1f) / 2f;

    /// <summary>The window rectangle (left, top, right, bottom) a character standing at these feet covers.</summary>
    public static Vector4 ScreenBox(Camera camera, Vector3 feet)
    {
        var a = camera.WorldToScreenPoint(feet - new Vector3(BoardFraming.CHARACTER_HALF_WIDTH, 0f, 0f));
        var b = camera.WorldToScreenPoint(feet + new Vector3(BoardFraming.CHARACTER_HALF_WIDTH, 0f, 0f));
        var top = camera.WorldToScreenPoint(feet + new Vector3(0f, BoardFraming.CHARACTER_HEIGHT, 0f));
        var foot = camera.WorldToScreenPoint(feet);
        return new Vector4(MathF.Min(a.X, b.X), MathF.Min(top.Y, foot.Y), MathF.Max(a.X, b.X), MathF.Max(top.Y, foot.Y));
    }

    /// <summary>The window rectangle of a slot's top face.</summary>
    public static Vector4 SlotBox(Camera camera, Vector3 centre)
    {
        var box = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (int corner = 0; corner < 4; corner++)
        {
            float dx = (corner & 1) == 0 ? -BoardFraming.HALF_SLOT : BoardFraming.HALF_SLOT;
            float dz = (corner & 2) == 0 ? -BoardFraming.HALF_SLOT : BoardFraming.HALF_SLOT;
            var p = camera.WorldToScreenPoint(centre + new Vector3(dx, 0f, dz));
            box = new Vector4(MathF.Min(box.X, p.X), MathF.Min(box.Y, p.Y), MathF.Max(box.Z, p.X), MathF.Max(box.W, p.Y));
        }
        return box;
    }

    public static bool Overlaps(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;

    private bool OverlapsLine(Camera camera, Vector4 box, int last)
    {
        for (int i = 0; i <= last; i++)
        {
            if (Overlaps(box, ScreenBox(camera, queue!.QueuePlace(i)))) return true;
        }
        return false;
    }

    // The board's slots, found once the line has formed (the grid is built by then); their window rectangle is
    // taken afresh each time, as the camera glides in at the start.
    private readonly List<Vector3> slotCentres = new();
    private Vector4 boardBox;

    private void CollectBoard(Camera camera)
    {
        if (slotCentres.Count == 0)
        {
            foreach (var slot in World.FindObjectsOfType<Slot>()) slotCentres.Add(slot.Transform.Position);
        }
        boardBox = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var centre in slotCentres)
        {
            var s = SlotBox(camera, centre);
            boardBox = new Vector4(MathF.Min(boardBox.X, s.X), MathF.Min(boardBox.Y, s.Y), MathF.Max(boardBox.Z, s.Z), MathF.Max(boardBox.W, s.W));
        }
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
            if (car == null || car.SceneObject == null) continue;
            if (Shown(camera, car, i, lastInView, bottom))
            {
                // Models in a line are built as they come into view.
                car.Controller?.BuildModel();
                continue;
            }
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
