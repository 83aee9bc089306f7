using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Dovemere.Engine.Physics;
using Dovemere.Engine.Routines;

namespace Dovemere.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks below; each is documented with when it runs.
/// A hook that throws is logged with the object's name and the frame goes on.
/// </summary>
// The world looks up, once per type, whether Update and FixedUpdate are overridden; the annotation keeps those
// methods on every component type through trimming, and lets GetType() carry that promise.
[DynamicallyAccessedMembers(HOOK_MEMBERS)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes HOOK_MEMBERS =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private SceneObject? sceneObject;
    private bool enabled = true;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    /// <summary>A process-unique identity; the game uses it as a tween tag.</summary>
    public int Id { get; } = Identity.Next();

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsLive { get; private set; } = true;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>Whether OnEnable has run without a matching OnDisable.</summary>
    internal bool EnabledCalled { get; set; }

    internal bool StartQueued { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (sceneObject != null) World.Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled, live, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive && enabled && sceneObject != null && sceneObject.ActiveInHierarchy;

    internal void Attach(SceneObject owner) => sceneObject = owner;

    internal void MarkDead()
    {
        IsLive = false;
        // A collider that dies stays listed until the frame ends; the ray casts' packed boxes must hear of it.
        sceneObject?.World.Physics.Changed();
    }

    /// <summary>"When created": runs once, when the component is created on an active object (for a whole template
    /// or scene, after every object of it exists), or later when its object first becomes active.
    /// Fields set by the builder are in place. Other objects' scene-start work has not run yet.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Runs after Awake and each time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>"When the scene starts": runs once, before the component's first frame update, after every
    /// component created in the same load has run Awake.</summary>
    protected internal virtual void Start() { }

    /// <summary>Runs once per frame while enabled and active. Game logic goes here; do not draw.</summary>
    protected internal virtual void Update() { }

    /// <summary>Runs once per physics step (0.02 s of game time) while enabled and active.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Runs when the component stops being enabled and active, and before OnDestroy.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Runs at the end of the frame in which the object or component was destroyed (or when its scene
    /// is unloaded). Its routines have already stopped; do not start new ones.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>A body or trigger started overlapping this object's collider (physics step).</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>An overlap reported by OnTriggerEnter ended, or one side was deactivated or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>The primary pointer button went down over this object's collider (and no UI took it).</summary>
    protected internal virtual void OnPointerDown() { }

    /// <summary>The primary pointer button went up after a press that began on this object, wherever it is now.</summary>
    protected internal virtual void OnPointerUp() { }

    /// <summary>Starts a routine hosted by this component. It runs at once up to its first yield, then resumes
    /// after each wait (see <see cref="Wait"/>). It stops when the host is destroyed or its object deactivated.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time (at the earliest on
    /// the next frame), as a routine of this component that waits and then calls it would: it runs among the
    /// routines in start order and dies with this component. It cannot be stopped alone.</summary>
    public void CallAfter(float seconds, Action action) => World.Routines.After(this, seconds, action);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public override string ToString() => sceneObject == null ? GetType().Name : $"{GetType().Name} on {sceneObject.Name}";
}
