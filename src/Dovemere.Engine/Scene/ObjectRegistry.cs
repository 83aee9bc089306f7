namespace Dovemere.Engine.Scene;

/// <summary>The top-level objects of a world in order, and the searches over the live trees under them.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<SceneObject> roots = new();

    /// <summary>Top-level objects in order; do not modify.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    public void Add(SceneObject o) => roots.Add(o);

    public void Remove(SceneObject o) => roots.Remove(o);

    public int IndexOf(SceneObject o) => roots.IndexOf(o);

    public void Move(SceneObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    /// <summary>Every live component of type T, in tree order.</summary>
    public T[] FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots)
        {
            if (r.IsLive) r.GetComponentsInChildren(list, includeInactive);
        }
        return list.ToArray();
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var r in roots)
        {
            if (!r.IsLive) continue;
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A live object by name anywhere (active or not).</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in roots)
        {
            var found = FindByName(r, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject o, string name)
    {
        if (!o.IsLive) return null;
        if (o.Name == name) return o;
        foreach (var c in o.Transform.Children)
        {
            var f = FindByName(c.SceneObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public int CountLive()
    {
        int n = 0;
        foreach (var r in roots) n += CountLive(r);
        return n;
    }

    private static int CountLive(SceneObject o)
    {
        if (!o.IsLive) return 0;
        int n = 1;
        foreach (var c in o.Transform.Children) n += CountLive(c.SceneObject);
        return n;
    }
}
