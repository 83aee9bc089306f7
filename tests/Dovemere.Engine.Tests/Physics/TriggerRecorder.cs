/*
 * Turns trigger callbacks into an ordered list of strings that tests compare, with an optional
 * hook for acting during an enter.
 */
using Dovemere.Engine.Physics;
using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Tests.Physics;

/// <summary>Writes every trigger event it hears as "enter other" / "exit other".</summary>
public sealed class TriggerRecorder : Component
{
    public List<string> Events { get; } = new();

    public Action<Collider>? OnEnter { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Events.Add("enter " + other.SceneObject.Name);
        // Runs after the enter is logged, so a leave caused by the handler is listed behind it.
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.SceneObject.Name);
}
