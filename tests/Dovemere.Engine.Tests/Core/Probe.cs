/*
 * Turns engine callbacks into text lines that a test can compare, and lets a test run its own code
 * from inside Awake, Start and Update. In those three hooks the line is written before the
 * delegate runs, so whatever the delegate adds to the journal comes after it.
 */
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Tests.Core;

/// <summary>Records every lifecycle hook it receives into a shared journal.</summary>
public sealed class Probe : Component
{
    public List<string>? Journal { get; set; }

    public Action<Probe>? OnUpdate { get; set; }

    public Action<Probe>? OnAwake { get; set; }

    public Action<Probe>? OnStart { get; set; }

    /// <summary>
    /// A null Journal drops the entry, so a probe can also serve as a plain component that hosts
    /// routines.
    /// </summary>
    private void Note(string hook) => Journal?.Add($"{Name}.{hook}");

    protected internal override void Awake()
    {
        Note("Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start()
    {
        Note("Start");
        OnStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");
}
