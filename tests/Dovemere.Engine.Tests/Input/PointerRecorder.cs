using Dovemere.Engine.Scene;

namespace Dovemere.Engine.Tests.Input;

/// <summary>Writes "down name" / "up name" into a shared log for every pointer event it hears.</summary>
public sealed class PointerRecorder : Component
{
    public List<string> Log { get; set; } = new();

    protected internal override void OnPointerDown() => Log.Add("down " + Name);

    protected internal override void OnPointerUp() => Log.Add("up " + Name);
}
