using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Cameras;

/// <summary>The cameras of one world that are enabled and active, in drawing order.</summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> cameras = new();
    private bool dirty;

    internal CameraRegistry(World world) => World = world;

    internal World World { get; }

    /// <summary>The main camera: the first camera in drawing order whose object is tagged "MainCamera", or none.</summary>
    public Camera? Main
    {
        get
        {
            var all = All;
            for (int i = 0; i < all.Count; i++)
            {
                var c = all[i];
                if (c.IsLive && c.SceneObject.Tag == Camera.MAIN_CAMERA_TAG) return c;
            }
            return null;
        }
    }

    /// <summary>Enabled cameras sorted by <see cref="Camera.Depth"/> (lower draws first), then by when they were
    /// enabled. The host draws them in this order; do not modify.</summary>
    public IReadOnlyList<Camera> All
    {
        get
        {
            if (dirty) Sort();
            return cameras;
        }
    }

    internal void Add(Camera c)
    {
        if (cameras.Contains(c)) return;
        c.EnableOrder = ++enableCounter;
        cameras.Add(c);
        dirty = true;
    }

    internal void Remove(Camera c) => cameras.Remove(c);

    internal void DepthChanged() => dirty = true;

    private int enableCounter;

    private void Sort()
    {
        // Insertion sort: stable, no allocation, and the list is short.
        for (int i = 1; i < cameras.Count; i++)
        {
            var item = cameras[i];
            int j = i - 1;
            while (j >= 0 && Before(item, cameras[j]))
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = item;
        }
        dirty = false;
    }

    private static bool Before(Camera a, Camera b) => a.Depth < b.Depth || (a.Depth == b.Depth && a.EnableOrder < b.EnableOrder);
}
