namespace Dovemere.Engine;

/// <summary>Base of the collision volumes.</summary>
public abstract class Collider : Component
{
}
