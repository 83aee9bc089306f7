using System.Numerics;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.UI;

/// <summary>
/// The root of a UI subtree, spread over the view of the orthographic UI camera. Its local units are reference
/// pixels of a 1080 x 1920 portrait screen (of a 1920 x 1080 one when the window is at least 4:3 wide), scaled with the window: <see cref="MatchWidthOrHeight"/> 1 (the default)
/// keeps the height at 1920 units whatever the window, so one canvas unit is always 10 / 1920 world units and the
/// game's moves in world units line up with the layout; 0 keeps the width at 1080 instead; values between blend
/// the two logarithmically. The canvas node itself is placed and scaled by the canvas; its descendants are at
/// scale one in canvas units.
/// </summary>
public sealed class Canvas : Component
{
    public const float REFERENCE_WIDTH = 1080f;
    public const float REFERENCE_HEIGHT = 1920f;
    public const float LANDSCAPE_REFERENCE_WIDTH = 1920f;
    public const float LANDSCAPE_REFERENCE_HEIGHT = 1080f;
    public const float DEFAULT_ORTHOGRAPHIC_SIZE = 5f;

    private RectTransform? rect;

    /// <summary>0 matches the reference width, 1 the reference height.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>Canvases with a higher order are drawn later and take the pointer first.</summary>
    public int SortOrder { get; set; }

    private float orthographicSize = DEFAULT_ORTHOGRAPHIC_SIZE;

    /// <summary>The orthographic UI camera. When set, the canvas sits <see cref="PlaneDistance"/> in front of it,
    /// facing the same way, and spans exactly its view; when not, the canvas stays where the scene put it and spans
    /// a view of <see cref="OrthographicSize"/>.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Half the view height in world units: the UI camera's when there is one, else the value set here.</summary>
    public float OrthographicSize
    {
        get => WorldCamera is { Orthographic: true } cam ? cam.OrthographicSize : orthographicSize;
        set => orthographicSize = value;
    }

    /// <summary>How far in front of the UI camera the canvas plane lies (between its near and far planes).</summary>
    public float PlaneDistance { get; set; } = 10f;

    /// <summary>Canvas size in canvas units (reference pixels) for the current window.</summary>
    public Vector2 Size { get; private set; } = new(REFERENCE_WIDTH, REFERENCE_HEIGHT);

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>World units per canvas unit (the canvas node's scale).</summary>
    public float WorldUnitsPerUnit => 2f * OrthographicSize / Size.Y;

    /// <summary>The window is at least 4:3 wide: the canvas takes the landscape reference (1920 x 1080), and widgets
    /// with <see cref="AspectAnchors"/> take their landscape anchors.</summary>
    public bool IsLandscape { get; private set; }

    /// <summary>A root canvas has laid itself out for a new window size (its orientation may be the same).</summary>
    public event Action? Resized;

    /// <summary>A root canvas has switched between the portrait and the landscape reference, after
    /// <see cref="Resized"/>: what lays itself out per orientation listens here instead of asking every frame.</summary>
    public event Action? OrientationChanged;

    /// <summary>Where the landscape layout begins. A window between square and 4:3 keeps the portrait layout, which
    /// has room to spare across; the landscape row would run its widgets into each other there.</summary>
    public static bool IsLandscapeShape(float width, float height) => width * 3f >= height * 4f;

    /// <summary>The window size the layout was last computed for.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>The canvas's own rectangle, made and sized on first use (so layout built before the canvas wakes,
    /// inside a template or scene builder, already sees the real canvas size).</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (rect != null) return rect;
            rect = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
            Refresh();
            return rect;
        }
    }

    /// <summary>True when no canvas lies above this one; only root canvases place themselves.</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>(includeInactive: true) == null;

    protected internal override void Awake()
    {
        // UI lives on the "UI" layer unless the scene chose another; children made later inherit it.
        if (SceneObject.Layer == Layers.DEFAULT) SceneObject.Layer = Layers.UI;
        Refresh();
    }

    protected internal override void OnEnable()
    {
        World.Ui.Register(this);
        Refresh();
    }

    protected internal override void OnDisable() => World.Ui.Unregister(this);

    protected internal override void Update() => Refresh();

    /// <summary>Recomputes size and placement from the window and the UI camera; cheap when nothing changed.</summary>
    public void Refresh()
    {
        if (!IsRootCanvas) return;
        var screen = World.Services.Screen;
        if (screen.Width <= 0 || screen.Height <= 0) return;
        float w = screen.Width, h = screen.Height;
        bool resized = ScreenSize != new Vector2(w, h);
        bool turned = IsLandscape != IsLandscapeShape(w, h);
        ScreenSize = new Vector2(w, h);
        IsLandscape = IsLandscapeShape(w, h);
        float refWidth = IsLandscape ? LANDSCAPE_REFERENCE_WIDTH : REFERENCE_WIDTH;
        float refHeight = IsLandscape ? LANDSCAPE_REFERENCE_HEIGHT : REFERENCE_HEIGHT;
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logScale = (1 - m) * MathF.Log(w / refWidth) + m * MathF.Log(h / refHeight);
        ScaleFactor = MathF.Exp(logScale);
        Size = new Vector2(w / ScaleFactor, h / ScaleFactor);

        var rt = RectTransform;
        var half = new Vector2(0.5f);
        rt.Set(half, half, half, Size);

        if (WorldCamera is { IsLive: true } cam)
        {
            var view = cam.Transform;
            var pos = view.Position + view.Forward * PlaneDistance;
            if (Transform.Position != pos) Transform.Position = pos;
            var rot = view.Rotation;
            if (Transform.Rotation != rot) Transform.Rotation = rot;
        }
        var scale = new Vector3(WorldUnitsPerUnit);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
        if (resized) Resized?.Invoke();
        if (turned) OrientationChanged?.Invoke();
    }

    /// <summary>Window pixel (origin top-left, y down) to canvas units (origin at the centre, y up).</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPixel)
    {
        return new Vector2(screenPixel.X - ScreenSize.X * 0.5f, ScreenSize.Y * 0.5f - screenPixel.Y) / ScaleFactor;
    }

    public Vector2 CanvasPointToScreen(Vector2 canvasPoint)
    {
        var p = canvasPoint * ScaleFactor;
        return new Vector2(p.X + ScreenSize.X * 0.5f, ScreenSize.Y * 0.5f - p.Y);
    }

    /// <summary>The point on the canvas plane under a window pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screenPixel) => Transform.TransformPoint(new Vector3(ScreenToCanvasPoint(screenPixel), 0));

    /// <summary>Where a world point appears in the window, seen straight through the canvas plane.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return CanvasPointToScreen(new Vector2(local.X, local.Y));
    }
}
