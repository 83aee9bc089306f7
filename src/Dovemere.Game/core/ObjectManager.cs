using Dovemere.Engine;

namespace Dovemere.Game;

/// <summary>Hands out the level scene's orthographic camera.</summary>
public sealed class ObjectManager : MonoSingleton<ObjectManager>
{
    /// <summary>Set by the scene builder.</summary>
    public Camera? orthoCamera;

    public Camera? OrthoCamera
    {
        get => orthoCamera;
        set => orthoCamera = value;
    }
}
