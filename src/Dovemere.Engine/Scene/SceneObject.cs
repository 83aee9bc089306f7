using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Dovemere.Engine.Scene;

/// <summary>A node of the scene graph with a name, a layer, an active flag and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool hierarchyActive = true;
    private bool persistent;

    public SceneObject(World world, string name, Transform? parent = null)
    {
        World = world;
        Name = name;
        Id = Identity.Next();
        Transform = new Transform(this);
        if (parent == null)
        {
            world.Objects.Add(this);
            return;
        }
        // Born under its parent: never a root for a moment (a root list searched on removal grows quadratic).
        Layer = parent.SceneObject.Layer;
        Transform.AttachAtBirth(parent);
        hierarchyActive = parent.SceneObject.hierarchyActive;
    }

    public World World { get; }

    /// <summary>A process-unique identity; the game uses it as a tween tag.</summary>
    public int Id { get; }

    public string Name { get; set; }

    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            World.Physics.Changed();
        }
    }

    private int layer;

    public string Tag { get; set; } = "Untagged";

    /// <summary>Hidden from hierarchy listings (debug views); no effect on play.</summary>
    public bool HideInHierarchy { get; set; }

    public Transform Transform { get; }

    /// <summary>False from the moment the object is destroyed, even before the end of the frame.</summary>
    public bool IsLive { get; private set; } = true;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active; kept up to date by every change of an active flag or a
    /// parent, so asking is a field read.</summary>
    public bool ActiveInHierarchy => hierarchyActive;

    /// <summary>Survives scene loads. Marks the root of this object's tree.</summary>
    public bool Persistent => Transform.Root.SceneObject.persistent;

    public void MarkPersistent() => Transform.Root.SceneObject.persistent = true;

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        RefreshHierarchyActive();
        OnHierarchyActiveMaybeChanged(was);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (!IsLive) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{Name}'.");
        c.Attach(this);
        components.Add(c);
        World.Lifecycle.OnAdded(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>
    /// T may be an interface as well as a component class. With several matches, the one added
    /// first wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.IsLive) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On a false result the out value is null despite its non-nullable type, so test the
        // result first.
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing, which lets the tree searches gather many nodes into one list.
    /// Clear a reused list before the call.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.IsLive) into.Add(t);
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>First component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Ancestors are checked once here, so the recursion needs only each node's own flag.
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(SceneObject o, bool includeInactive) where T : class
    {
        if (!includeInactive && !o.activeSelf) return null;
        var own = o.GetComponent<T>();
        if (own != null) return own;
        foreach (var child in o.Transform.Children)
        {
            var found = FindInChildren<T>(child.SceneObject, includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        Collect(this, into, includeInactive);
    }

    private static void Collect<T>(SceneObject o, List<T> into, bool includeInactive) where T : class
    {
        // An inactive node cuts off its whole subtree, even children whose own flag is on.
        if (!includeInactive && !o.activeSelf) return;
        o.GetComponents(into);
        foreach (var child in o.Transform.Children) Collect(child.SceneObject, into, includeInactive);
    }

    /// <summary>First component of type T on this object or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            // Skips rather than stops: above an inactive ancestor there may be active ones. With
            // an active root, an inactive middle and this leaf, only the root is searched.
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            o.GetComponents(list);
        }
        return list.ToArray();
    }

    /// <summary>Destroys this object and its descendants at the end of the frame; <see cref="IsLive"/> turns false now.</summary>
    public void Destroy() => World.Destroy(this);

    internal void MarkDead()
    {
        // Ends the recursion at a subtree that is already dead, so its components are not marked
        // twice.
        if (!IsLive) return;
        IsLive = false;
        foreach (var c in components) c.MarkDead();
        foreach (var child in Transform.Children) child.SceneObject.MarkDead();
    }

    /// <summary>Recomputes the cached active state from the flag and the parent's, and the subtree's where it changed.</summary>
    internal void RefreshHierarchyActive()
    {
        bool now = activeSelf && (Transform.Parent?.SceneObject.hierarchyActive ?? true);
        if (now == hierarchyActive) return;
        hierarchyActive = now;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.RefreshHierarchyActive();
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActiveInHierarchy)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActiveInHierarchy) return;
        World.Lifecycle.PropagateActive(this, now);
    }

    public override string ToString() => $"{Name} (#{Id})";

    public Vector3 Position => Transform.Position;
}
