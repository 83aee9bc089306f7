using Dovemere.Engine;
using Dovemere.Engine.Scene;

namespace Dovemere.Desktop.Demo;

/// <summary>Turns its object about the vertical axis, so a glance shows that the frame loop runs.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update()
    {
        Transform.Rotate(new System.Numerics.Vector3(0, DegreesPerSecond * World.Time.DeltaTime, 0));
    }
}
