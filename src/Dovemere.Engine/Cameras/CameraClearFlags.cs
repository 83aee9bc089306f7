namespace Dovemere.Engine.Cameras;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth: the colour becomes <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Depth only: draws over what earlier cameras drew (the UI camera).</summary>
    DepthOnly,

    /// <summary>Nothing.</summary>
    Nothing,
}
