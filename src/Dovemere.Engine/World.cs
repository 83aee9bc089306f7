using System.Numerics;
using Dovemere.Engine.Audio;
using Dovemere.Engine.Cameras;
using Dovemere.Engine.Input;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Rendering;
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
public sealed class World
{
    private static readonly AsyncLocal<World?> AtWork = new();
    private static int localCount;

    private readonly ObjectRegistry objects = new();
    private readonly DestroyQueue destroyed;
    private RenderRegistry? rendering;

    public World(PlatformServices services)
    {
        Services = services;
        Lifecycle = new ComponentLifecycle(this);
        destroyed = new DestroyQueue(objects, Lifecycle);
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
        get => AtWork.Value;
        set => AtWork.Value = value;
    }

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

    /// <summary>What the host draws: the enabled renderers, emitters and lights of this world.</summary>
    public RenderRegistry Rendering => rendering ??= new RenderRegistry();

    /// <summary>Top-level objects in order; do not modify.</summary>
    public IReadOnlyList<SceneObject> Roots => objects.Roots;

    /// <summary>Exceptions thrown by hooks so far (each was also logged).</summary>
    public int ExceptionCount { get; private set; }

    internal ComponentLifecycle Lifecycle { get; }

    internal ObjectRegistry Objects => objects;

    /// <summary>The values of <see cref="WorldLocal{T}"/>s, by their index.</summary>
    internal object?[] Locals { get; private set; } = [];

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
        if (!ReferenceEquals(AtWork.Value, this)) AtWork.Value = this;
        Time.BeginFrame(deltaSeconds);

        Scenes.ApplyPending();
        Lifecycle.RunPendingStarts();

        Time.PhysicsAccumulator += Time.DeltaTime;
        while (Time.PhysicsAccumulator >= GameTime.FIXED_DELTA_TIME - 1e-6f)
        {
            Time.PhysicsAccumulator -= GameTime.FIXED_DELTA_TIME;
            Time.InFixedStep = true;
            Lifecycle.RunFixedUpdates();
            Tweens.StepPhysics(GameTime.FIXED_DELTA_TIME);
            Physics.Step(GameTime.FIXED_DELTA_TIME);
            Routines.OnFixedStep();
            Time.FixedSteps++;
            Time.InFixedStep = false;
        }

        Pointer.Dispatch();
        Lifecycle.RunUpdates();
        Routines.Step();
        Tweens.StepFrame(Time.DeltaTime, Time.UnscaledDeltaTime);
        Audio.Update(Time.UnscaledDeltaTime);
        Services.Update();
        destroyed.Process();
        Lifecycle.CompactLists();
    }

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
        Lifecycle.BeginBuild();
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
            Lifecycle.EndBuild();
        }
        return root;
    }

    /// <summary>Marks the object dead at once; it and its tree are finished at the end of the frame.</summary>
    public void Destroy(SceneObject? obj) => destroyed.Add(obj);

    /// <summary>Marks the component dead at once; it is finished at the end of the frame.</summary>
    public void Destroy(Component? component) => destroyed.Add(component);

    /// <summary>Every live component of type T in the loaded scenes, in tree order.</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => objects.FindAll<T>(includeInactive);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => objects.FindFirst<T>(includeInactive);

    /// <summary>Finds a live object by name anywhere in the loaded scenes (active or not).</summary>
    public SceneObject? Find(string name) => objects.Find(name);

    /// <summary>Counts live objects in the loaded scenes (a leak check for tests).</summary>
    public int CountLiveObjects() => objects.CountLive();

    internal void ReportException(Component c, string hook, Exception ex)
    {
        ExceptionCount++;
        Log.Error($"{c.GetType().Name}.{hook} on '{SafeName(c)}' threw {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");
    }

    /// <summary>
    /// Reading the scene object can throw InvalidOperationException; the placeholder name keeps
    /// error reporting from failing itself.
    /// </summary>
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

    /// <summary>Destroys every object that is not persistent, at once (a scene load).</summary>
    internal void UnloadSceneObjects()
    {
        foreach (var r in objects.Roots.ToArray())
        {
            if (!r.Persistent) Destroy(r);
        }
        destroyed.Process();
        Lifecycle.CompactLists(always: true);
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
}
