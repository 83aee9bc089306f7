using System.Numerics;
using Dovemere.Engine;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Tweens;
using Dovemere.Engine.UI;
using Dovemere.Game.Core;
using Dovemere.Game.Core.Hubs;
using Dovemere.Game.Grid;
using Dovemere.Game.Scenes.Ui;

namespace Dovemere.Game.Levels;

/// <summary>
/// On the game camera: frames the level's slot grid with the level's stored offset, rotation and size (a tablet
/// steps back and widens its view) and glides there in a quarter of a second.
/// </summary>
public sealed class CameraMovement : Component
{
    public const float GLIDE_DURATION = 0.25f;
    public const float TABLET_BACK_STEP = 4.5f;
    public const float TABLET_EXTRA_SIZE = 1.5f;

    public static readonly Vector3 AreaExpandedOffset = new(0f, 9f, -0.5f);

    public float size;
    public Vector3 offset;
    public Quaternion rotation = Quaternion.Identity;
    public Transform? target;
    public LevelScriptable? levelScriptable;
    public Camera? camera;

    /// <summary>The UI canvas: its orientation is the board's, and its resize frames the board again.</summary>
    public Canvas? canvas;

    // Where the framing aims and the span of the slot centres it was made for, along the view's right and up.
    private Vector3 aim;
    private Vector2 gridMin;
    private Vector2 gridMax;
    private int framedWidth;
    private int framedHeight;

    /// <summary>The part of the window the HUD leaves to the board in the present orientation.</summary>
    public ViewBand Band { get; private set; } = HudBands.Portrait;

    /// <summary>The window is at least 4:3 wide, and the board is framed for the landscape layout.</summary>
    public bool Landscape { get; private set; }

    protected override void Awake()
    {
        camera = GetComponent<Camera>();
    }

    protected override void Start()
    {
        var levelManager = ToviManagers.Instance.LevelManager;
        levelScriptable = levelManager?.Level;
        target = levelManager?.LevelController?.SlotsParent;
        if (levelScriptable == null || target == null)
        {
            World.Log.Warning("CameraMovement: no level grid to frame; the camera stays where it is.");
            return;
        }
        var screen = World.Services.Screen;
        (framedWidth, framedHeight) = (screen.Width, screen.Height);
        FrameForWindow();
        if (camera != null) camera.OrthographicSize = size;
        boardHome = target.Position;
        aim = AimFor(offset);
        (gridMin, gridMax) = GridSpan();
        Transform.DoMove(aim, GLIDE_DURATION).SetId(Id);
        Transform.DoRotateQuaternion(rotation, GLIDE_DURATION).SetId(Id);
        ActionManager.AreaExpanded.Add(OnAreaExpanded);
        if (canvas != null) canvas.Resized += OnWindowResized;
    }

    protected override void OnDestroy()
    {
        if (canvas != null) canvas.Resized -= OnWindowResized;
    }

    /// <summary>A resize frames the board again for the window's new shape: a landscape window by the board it
    /// shows now, a portrait one by the level's stored framing (and the grid it has grown since).</summary>
    private void OnWindowResized()
    {
        if (target == null || levelScriptable == null) return;
        var screen = World.Services.Screen;
        if (screen.Width == framedWidth && screen.Height == framedHeight) return;
        (framedWidth, framedHeight) = (screen.Width, screen.Height);
        FrameForWindow();
        aim = AimFor(offset);
        World.Tweens.Kill(Id);
        if (camera != null) camera.OrthographicSize = size;
        Transform.Position = aim;
        Transform.Rotation = rotation;
        (gridMin, gridMax) = GridSpan();
        if (!Landscape && gridGrown) OnAreaExpanded(liftOffset: false);
    }

    // Where the board stood when the level began. The stored framing is measured from the board as the scene
    // builds it, before it settles by a fraction of a unit, so a portrait window aims from there whether it opened at
    // its size or was resized to it. A landscape framing is measured from the board as it stands.
    private Vector3 boardHome;

    private Vector3 AimFor(Vector3 offset) => (Landscape && target != null ? target.Position : boardHome) + offset;

    /// <summary>The framing for the window's present shape: a landscape window by the board it shows now, a
    /// portrait one by the level's stored framing (a tablet steps back and widens its view). Start and every resize
    /// come through here, so a resized window frames as one opened at its size.</summary>
    private void FrameForWindow()
    {
        if (levelScriptable == null) return;
        var screen = World.Services.Screen;
        if (canvas?.IsLandscape ?? Canvas.IsLandscapeShape(screen.Width, screen.Height))
        {
            FrameLandscape();
            return;
        }
        Landscape = false;
        Band = HudBands.Portrait;
        offset = levelScriptable.LevelCamOffset;
        size = levelScriptable.LevelCamOrthoSize;
        rotation = levelScriptable.LevelCamRotation;
        if (DeviceTypeChecker.GetDeviceType() == ENUM_Device_Type.Tablet)
        {
            offset.Z -= TABLET_BACK_STEP;
            size += TABLET_EXTRA_SIZE;
        }
    }

    // The board as it stands, framed for a landscape window's band.
    private void FrameLandscape()
    {
        if (target == null || levelScriptable == null) return;
        var screen = World.Services.Screen;
        Landscape = true;
        Band = HudBands.Landscape(screen.Width / (float)screen.Height);
        var root = target.Parent ?? target;
        var (points, grid) = BoardFraming.ContentOf(root, target, Math.Min(levelScriptable.TotalCarCount, BoardFraming.QUEUE_IN_VIEW_LANDSCAPE));
        var framing = BoardFraming.Fit(points, grid, Band);
        offset = framing.Offset;
        size = framing.Size;
        rotation = framing.Rotation;
    }

    private bool gridGrown;

    /// <summary>The grid has grown: the stored offset takes its lift, and the view widens by what the grid gained
    /// on each side, shifting to follow it, so the new column comes into view and nothing that showed leaves it.</summary>
    public void OnAreaExpanded() => OnAreaExpanded(liftOffset: true);

    private void OnAreaExpanded(bool liftOffset)
    {
        if (liftOffset) offset += AreaExpandedOffset;
        gridGrown = true;
        if (target == null || camera == null) return;
        if (Landscape)
        {
            FrameLandscape();
            aim = AimFor(offset);
            Transform.DoMove(aim, GLIDE_DURATION).SetId(Id);
            float to = size;
            World.Tweens.To(() => camera.OrthographicSize, s => camera.OrthographicSize = s, to, GLIDE_DURATION).SetTarget(this).SetId(Id);
            return;
        }
        var (min, max) = GridSpan();
        float left = MathF.Max(0f, gridMin.X - min.X), right = MathF.Max(0f, max.X - gridMax.X);
        float down = MathF.Max(0f, gridMin.Y - min.Y), up = MathF.Max(0f, max.Y - gridMax.Y);
        gridMin = Vector2.Min(gridMin, min);
        gridMax = Vector2.Max(gridMax, max);
        if (left + right + down + up <= 1e-4f) return;

        var rightAxis = Vector3.Transform(Vector3.UnitX, rotation);
        var upAxis = Vector3.Transform(Vector3.UnitY, rotation);
        aim += rightAxis * ((right - left) / 2f) + upAxis * ((up - down) / 2f);
        Transform.DoMove(aim, GLIDE_DURATION).SetId(Id);
        float aspect = camera.Aspect > 0f ? camera.Aspect : 1f;
        float halfWidth = size * aspect + (left + right) / 2f;
        float halfHeight = size + (up + down) / 2f;
        size = MathF.Max(halfHeight, halfWidth / aspect);
        float goal = size;
        World.Tweens.To(() => camera.OrthographicSize, s => camera.OrthographicSize = s, goal, GLIDE_DURATION).SetTarget(this).SetId(Id);
    }

    /// <summary>The smallest and largest slot centre along the view's right and up axes.</summary>
    private (Vector2 Min, Vector2 Max) GridSpan()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        if (target == null) return (Vector2.Zero, Vector2.Zero);
        var rightAxis = Vector3.Transform(Vector3.UnitX, rotation);
        var upAxis = Vector3.Transform(Vector3.UnitY, rotation);
        foreach (var slot in target.SceneObject.GetComponentsInChildren<Slot>())
        {
            var p = slot.Transform.Position;
            var at = new Vector2(Vector3.Dot(p, rightAxis), Vector3.Dot(p, upAxis));
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }
        return min.X <= max.X ? (min, max) : (Vector2.Zero, Vector2.Zero);
    }
}
