namespace Dovemere.Engine.Scene;

/// <summary>
/// What was destroyed this frame: marked dead at once (it answers "not live"), finished at the end of the frame,
/// components first, then whole trees, until destroy hooks destroy nothing more.
/// </summary>
internal sealed class DestroyQueue
{
    private readonly ObjectRegistry objects;
    private readonly ComponentLifecycle lifecycle;
    private readonly List<SceneObject> destroyObjects = new();
    private readonly List<Component> destroyComponents = new();

    public DestroyQueue(ObjectRegistry objects, ComponentLifecycle lifecycle)
    {
        this.objects = objects;
        this.lifecycle = lifecycle;
    }

    public void Add(SceneObject? obj)
    {
        if (obj == null || !obj.IsLive) return;
        obj.MarkDead();
        destroyObjects.Add(obj);
    }

    public void Add(Component? component)
    {
        if (component == null || !component.IsLive) return;
        component.MarkDead();
        destroyComponents.Add(component);
    }

    /// <summary>Finishes everything queued, and whatever the destroy hooks queue meanwhile.</summary>
    public void Process()
    {
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            if (destroyComponents.Count > 0)
            {
                var comps = destroyComponents.ToArray();
                destroyComponents.Clear();
                foreach (var c in comps) lifecycle.Finish(c, detach: true);
            }
            if (destroyObjects.Count > 0)
            {
                var objs = destroyObjects.ToArray();
                destroyObjects.Clear();
                foreach (var o in objs) Finish(o);
            }
        }
    }

    private void Finish(SceneObject o)
    {
        FinishTree(o);
        if (o.Transform.Parent != null) o.Transform.DetachForDestroy();
        else objects.Remove(o);
    }

    private void FinishTree(SceneObject o)
    {
        foreach (var c in o.Components.ToArray()) lifecycle.Finish(c, detach: false);
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++) FinishTree(kids[i].SceneObject);
    }
}
