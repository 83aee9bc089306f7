using System.Numerics;
using Dovemere.Engine;

namespace Dovemere.Game;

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

    // Half a slot and a little air around the outermost slots when the grid has grown.
    private const float GRID_MARGIN = 4f;

    public float size;
    public Vector3 offset;
    public Quaternion rotation = Quaternion.Identity;
    public Transform? target;
    public LevelScriptable? levelScriptable;
    public Camera? camera;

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
        offset = levelScriptable.LevelCamOffset;
        size = levelScriptable.LevelCamOrthoSize;
        rotation = levelScriptable.LevelCamRotation;
        if (DeviceTypeChecker.GetDeviceType() == ENUM_Device_Type.Tablet)
        {
            offset.Z -= TABLET_BACK_STEP;
            size += TABLET_EXTRA_SIZE;
        }
        if (camera != null) camera.OrthographicSize = size;
        Transform.DoMove(target.Position + offset, GLIDE_DURATION);
        Transform.DoRotateQuaternion(rotation, GLIDE_DURATION);
        ActionManager.AreaExpanded.Add(OnAreaExpanded);
    }

    /// <summary>The grid has a new column: lift the framing and, if the widened grid would leave the view, widen
    /// the view just enough, gliding there.</summary>
    public void OnAreaExpanded()
    {
        offset += AreaExpandedOffset;
        if (target == null) return;
        var end = target.Position + offset;
        Transform.DoMove(end, GLIDE_DURATION);
        if (camera == null) return;
        float needed = SizeToShowGrid(end);
        if (needed > camera.OrthographicSize)
        {
            size = needed;
            World.Tweens.To(() => camera.OrthographicSize, s => camera.OrthographicSize = s, needed, GLIDE_DURATION).SetTarget(this);
        }
    }

    /// <summary>The orthographic size at which every slot of the grid is inside the view from <paramref name="position"/>.</summary>
    private float SizeToShowGrid(Vector3 position)
    {
        if (target == null || camera == null) return 0f;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float aspect = camera.Aspect > 0f ? camera.Aspect : 1f;
        float needed = 0f;
        foreach (var slot in target.SceneObject.GetComponentsInChildren<Slot>())
        {
            var d = slot.Transform.Position - position;
            float x = MathF.Abs(Vector3.Dot(d, right)) + GRID_MARGIN;
            float y = MathF.Abs(Vector3.Dot(d, up)) + GRID_MARGIN;
            needed = MathF.Max(needed, MathF.Max(x / aspect, y));
        }
        return needed;
    }
}
