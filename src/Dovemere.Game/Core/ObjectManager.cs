using Dovemere.Engine.Cameras;

namespace Dovemere.Game.Core;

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
