using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;
using Dovemere.Engine.Audio;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Input;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Routines;
using Dovemere.Engine.Scene;
using Dovemere.Engine.Services;
using Dovemere.Engine.Timing;
using Dovemere.Engine.Tweens;
using Dovemere.Engine.UI;

namespace Dovemere.Engine;

/// <summary>
/// Everything that lives in one run of the game: the scene graph, time, scenes, routines, tweens, physics,
/// input, UI, audio and the platform services, stepped by <see cref="Step"/>.
/// </summary>
public sealed partial class World
{
    private static readonly ConcurrentDictionary<Type, HookSet> HookCache = new();
    private static readonly AsyncLocal<World?> current = new();
    private static int localCount;

    private readonly List<SceneObject> roots = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private List<Component> pendingStart = new();
    private List<Component> startBatch = new();
    private readonly List<SceneObject> destroyObjects = new();
    private readonly List<Component> destroyComponents = new();
    private readonly Stack<List<Component>> buildScopes = new();
    private bool listsDirty;

    public World(PlatformServices services)
    {
        Services = services;
        Time = new GameTime();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenEngine(this);
        Physics = new PhysicsWorld(this);
        Pointer = new PointerInput(this);
        Cameras = new CameraRegistry(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        Current = this;
    }

    /// <summary>The world this thread (or async flow) works in: the one it made or stepped last, so two worlds
    /// stepped on two threads never meet. Only for the game's hubs and singletons (<see cref="WorldLocal{T}"/>);
    /// engine code always goes through an object's own world.</summary>
    public static World? Current
    {
        get => current.Value;
        set => current.Value = value;
    }

    /// <summary>The values of <see cref="WorldLocal{T}"/>s, by their index.</summary>
    internal object?[] Locals { get; private set; } = [];

    public PlatformServices Services { get; }

    public ILog Log => Services.Log;

    public GameTime Time { get; }

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    public TweenEngine Tweens { get; }

    public PhysicsWorld Physics { get; }

    public PointerInput Pointer { get; }

    /// <summary>Enabled cameras in drawing order and the main camera.</summary>
    public CameraRegistry Cameras { get; }

    public UiSystem Ui { get; }

    public AudioSystem Audio { get; }

    /// <summary>Top-level objects in order; do not modify.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Exceptions thrown by hooks so far (each was also logged).</summary>
    public int ExceptionCount { get; private set; }

    public SceneObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    /// <summary>Builds a fresh tree from the template at the template's own placement, local to the parent.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        return InstantiateCore(template, parent, template.Position, template.Rotation, local: true);
    }

    /// <summary>Builds a fresh tree from the template at a world placement, under an optional parent.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        return InstantiateCore(template, parent, position, rotation, local: false);
    }

    private SceneObject InstantiateCore(Template template, Transform? parent, Vector3 position, Quaternion rotation, bool local)
    {
        BeginBuild();
        SceneObject root;
        try
        {
            root = new SceneObject(this, template.Name + "(Clone)", parent) { Layer = template.Layer };
            root.Transform.LocalScale = template.Scale;
            if (local)
            {
                root.Transform.LocalPosition = position;
                root.Transform.LocalRotation = rotation;
            }
            else
            {
                root.Transform.Position = position;
                root.Transform.Rotation = rotation;
            }
            template.Build(root);
        }
        finally
        {
            EndBuild();
        }
        return root;
    }

    public void Destroy(SceneObject? obj)
    {
        if (obj == null || !obj.IsLive) return;
        obj.MarkDead();
        destroyObjects.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component == null || !component.IsLive) return;
        component.MarkDead();
        destroyComponents.Add(component);
    }

    /// <summary>Every live component of type T in the loaded scenes, in tree order.</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots)
        {
            if (r.IsLive) r.GetComponentsInChildren(list, includeInactive);
        }
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
        {
            if (!r.IsLive) continue;
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a live object by name anywhere in the loaded scenes (active or not).</summary>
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

    /// <summary>Counts live objects in the loaded scenes (a leak check for tests).</summary>
    public int CountLiveObjects()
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

    /// <summary>
    /// One frame, in this order:
    /// 1. apply a pending scene load;
    /// 2. "scene start" for components created or enabled since the last frame;
    /// 3. physics steps while time is owed: physics-step hooks, physics-step tweens, body integration, trigger events;
    /// 4. pointer events (UI first, then world);
    /// 5. frame updates;
    /// 6. routines whose wait is over;
    /// 7. frame tweens; then audio sources and the platform services (due notifications, SDK callbacks);
    /// 8. destroy what was destroyed this frame.
    /// The host draws after this returns.
    /// </summary>
    public void Step(float deltaSeconds)
    {
        if (!ReferenceEquals(current.Value, this)) current.Value = this;
        Time.BeginFrame(deltaSeconds);

        Scenes.ApplyPending();
        RunPendingStarts();

        Time.PhysicsAccumulator += Time.DeltaTime;
        while (Time.PhysicsAccumulator >= GameTime.FixedDeltaTime - 1e-6f)
        {
            Time.PhysicsAccumulator -= GameTime.FixedDeltaTime;
            Time.InFixedStep = true;
            RunHooks(fixedUpdaters, static c => c.FixedUpdate(), "FixedUpdate");
            Tweens.StepPhysics(GameTime.FixedDeltaTime);
            Physics.Step(GameTime.FixedDeltaTime);
            Routines.OnFixedStep();
            Time.FixedTime += GameTime.FixedDeltaTime;
            Time.InFixedStep = false;
        }

        Pointer.Dispatch();
        RunHooks(updaters, static c => c.Update(), "Update");
        Routines.Step();
        Tweens.StepFrame(Time.DeltaTime, Time.UnscaledDeltaTime);
        Audio.Update(Time.UnscaledDeltaTime);
        Services.Update();
        ProcessDestroyed();
        if (listsDirty) CompactLists();
    }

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

    private void RunPendingStarts()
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

    internal void ReportException(Component c, string hook, Exception ex)
    {
        ExceptionCount++;
        Log.Error($"{c.GetType().Name}.{hook} on '{SafeName(c)}' threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    private static string SafeName(Component c)
    {
        try
        {
            return c.SceneObject.Name;
        }
        catch (InvalidOperationException)
        {
            return "?";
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
            ReportException(c, name, ex);
        }
    }

    internal void BeginBuild() => buildScopes.Push(new List<Component>());

    internal void EndBuild()
    {
        var scope = buildScopes.Pop();
        foreach (var c in scope) InitializeComponent(c);
    }

    internal void OnComponentAdded(Component c)
    {
        if (buildScopes.Count > 0) buildScopes.Peek().Add(c);
        else InitializeComponent(c);
    }

    private void InitializeComponent(Component c)
    {
        if (!c.IsLive || c.Awoken || !c.SceneObject.ActiveInHierarchy) return;
        Awaken(c);
        if (c.Enabled && c.IsLive) EnableComponent(c);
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

    private void EnableComponent(Component c)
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

    private void DisableComponent(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.IsLive || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled)
        {
            if (!c.Awoken)
            {
                InitializeComponent(c);
                return;
            }
            EnableComponent(c);
        }
        else
        {
            DisableComponent(c);
        }
    }

    internal void PropagateActive(SceneObject obj, bool nowActive)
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
                    InitializeComponent(c);
                }
                else if (c.Enabled)
                {
                    EnableComponent(c);
                }
            }
        }
        else
        {
            Routines.StopAllOn(obj);
            foreach (var c in obj.Components)
            {
                if (c.IsLive) DisableComponent(c);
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

    private void ProcessDestroyed()
    {
        // Destroy hooks may destroy more; keep going until nothing is left.
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            if (destroyComponents.Count > 0)
            {
                var comps = destroyComponents.ToArray();
                destroyComponents.Clear();
                foreach (var c in comps) FinishComponent(c, detach: true);
            }
            if (destroyObjects.Count > 0)
            {
                var objs = destroyObjects.ToArray();
                destroyObjects.Clear();
                foreach (var o in objs) FinishObject(o);
            }
        }
    }

    private void FinishObject(SceneObject o)
    {
        FinishTree(o);
        if (o.Transform.Parent != null) o.Transform.DetachForDestroy();
        else roots.Remove(o);
    }

    private void FinishTree(SceneObject o)
    {
        foreach (var c in o.Components.ToArray()) FinishComponent(c, detach: false);
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++) FinishTree(kids[i].SceneObject);
    }

    private void FinishComponent(Component c, bool detach)
    {
        Routines.StopAll(c);
        if (c.EnabledCalled) DisableComponent(c);
        if (c.Awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
        c.Awoken = false;
        listsDirty = true;
        if (detach) c.SceneObject.RemoveComponent(c);
    }

    private void CompactLists()
    {
        updaters.RemoveAll(static c => !c.IsLive);
        fixedUpdaters.RemoveAll(static c => !c.IsLive);
        listsDirty = false;
    }

    /// <summary>Destroys every object that is not persistent, at once (a scene load).</summary>
    internal void UnloadSceneObjects()
    {
        foreach (var r in roots.ToArray())
        {
            if (!r.Persistent) Destroy(r);
        }
        ProcessDestroyed();
        CompactLists();
    }

    internal static int NewLocalIndex() => Interlocked.Increment(ref localCount) - 1;

    internal void SetLocal(int index, object value)
    {
        if (index >= Locals.Length)
        {
            var grown = new object?[Math.Max(index + 1, Locals.Length * 2)];
            Locals.CopyTo(grown, 0);
            Locals = grown;
        }
        Locals[index] = value;
    }

    internal void AddRoot(SceneObject o) => roots.Add(o);

    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void MoveRoot(SceneObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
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
