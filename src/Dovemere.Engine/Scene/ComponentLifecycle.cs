using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Dovemere.Engine.Scene;

/// <summary>
/// The hooks of a world's components: "when created" (deferred to the end of a build, so a whole tree exists
/// first), enable and disable as objects and components switch, "scene start" before the first frame, the frame
/// and physics-step updates, and the destroy hook. A hook that throws is reported and the others go on.
/// </summary>
internal sealed class ComponentLifecycle
{
    private static readonly ConcurrentDictionary<Type, HookSet> HookCache = new();

    private readonly World world;
    private readonly List<Component> updaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private List<Component> pendingStart = new();
    private List<Component> startBatch = new();
    private readonly Stack<List<Component>> buildScopes = new();
    private bool listsDirty;

    public ComponentLifecycle(World world) => this.world = world;

    public void RunUpdates() => RunHooks(updaters, static c => c.Update(), "Update");

    public void RunFixedUpdates() => RunHooks(fixedUpdaters, static c => c.FixedUpdate(), "FixedUpdate");

    private void RunHooks(List<Component> list, Action<Component> hook, string name)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsLive || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            Call(c, hook, name);
        }
    }

    /// <summary>"Scene start" for every component enabled since, including those the starts themselves add.</summary>
    public void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            (startBatch, pendingStart) = (pendingStart, startBatch);
            foreach (var c in startBatch)
            {
                c.StartQueued = false;
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Call(c, static x => x.Start(), "Start");
            }
            startBatch.Clear();
        }
    }

    private void Call(Component c, Action<Component> hook, string name)
    {
        try
        {
            hook(c);
        }
        catch (Exception ex)
        {
            world.ReportException(c, name, ex);
        }
    }

    public void BeginBuild() => buildScopes.Push(new List<Component>());

    public void EndBuild()
    {
        var scope = buildScopes.Pop();
        foreach (var c in scope) Initialize(c);
    }

    public void OnAdded(Component c)
    {
        if (buildScopes.Count > 0) buildScopes.Peek().Add(c);
        else Initialize(c);
    }

    private void Initialize(Component c)
    {
        if (!c.IsLive || c.Awoken || !c.SceneObject.ActiveInHierarchy) return;
        Awaken(c);
        if (c.Enabled && c.IsLive) Enable(c);
    }

    private void Awaken(Component c)
    {
        c.Awoken = true;
        var type = c.GetType();
        if (!HookCache.TryGetValue(type, out var hooks)) HookCache[type] = hooks = HookSet.For(type);
        if (hooks.Update) updaters.Add(c);
        if (hooks.FixedUpdate) fixedUpdaters.Add(c);
        Call(c, static x => x.Awake(), "Awake");
    }

    private void Enable(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        Call(c, static x => x.OnEnable(), "OnEnable");
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            pendingStart.Add(c);
        }
    }

    private void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    public void OnEnabledChanged(Component c)
    {
        if (!c.IsLive || !c.SceneObject.ActiveInHierarchy) return;
        if (!c.Enabled) Disable(c);
        else if (!c.Awoken) Initialize(c);
        else Enable(c);
    }

    /// <summary>An object became active or inactive in the hierarchy: its components and its active children follow.</summary>
    public void PropagateActive(SceneObject obj, bool nowActive)
    {
        if (!obj.IsLive) return;
        if (nowActive)
        {
            // A component added during a build waits for the build to finish.
            bool inBuild = buildScopes.Count > 0;
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.IsLive) continue;
                if (!c.Awoken)
                {
                    if (inBuild && IsInAnyBuildScope(c)) continue;
                    Initialize(c);
                }
                else if (c.Enabled)
                {
                    Enable(c);
                }
            }
        }
        else
        {
            world.Routines.StopAllOn(obj);
            foreach (var c in obj.Components)
            {
                if (c.IsLive) Disable(c);
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf) PropagateActive(child, nowActive);
        }
    }

    private bool IsInAnyBuildScope(Component c)
    {
        foreach (var scope in buildScopes)
        {
            if (scope.Contains(c)) return true;
        }
        return false;
    }

    /// <summary>The end of a destroyed component: its routines stop, it is disabled, its destroy hook runs.</summary>
    public void Finish(Component c, bool detach)
    {
        world.Routines.StopAll(c);
        if (c.EnabledCalled) Disable(c);
        if (c.Awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
        c.Awoken = false;
        listsDirty = true;
        if (detach) c.SceneObject.RemoveComponent(c);
    }

    /// <summary>Drops finished components from the update lists (once a frame, not at every destroy).</summary>
    public void CompactLists(bool always = false)
    {
        if (!listsDirty && !always) return;
        updaters.RemoveAll(static c => !c.IsLive);
        fixedUpdaters.RemoveAll(static c => !c.IsLive);
        listsDirty = false;
    }

    private sealed record HookSet(bool Update, bool FixedUpdate)
    {
        public static HookSet For([DynamicallyAccessedMembers(Component.HOOK_MEMBERS)] Type t) => new(Overrides(t, "Update"), Overrides(t, "FixedUpdate"));

        private static bool Overrides([DynamicallyAccessedMembers(Component.HOOK_MEMBERS)] Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        }
    }
}
